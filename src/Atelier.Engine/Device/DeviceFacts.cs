namespace Atelier.Engine.Device;

/// <summary>What the machine tells about itself; the quality tiers read these. <see cref="SoftwareRenderer"/>: the GPU is a CPU rasteriser.</summary>
public sealed record DeviceFacts(
    int SystemMemoryMB,
    int GraphicsMemoryMB,
    int ShaderLevel,
    int ScreenWidth,
    int ScreenHeight,
    float Dpi,
    SafeArea SafeArea,
    string Model,
    bool SoftwareRenderer = false)
{
    /// <summary>A run without a window: a capable machine with the game's portrait screen.</summary>
    public static DeviceFacts Headless { get; } = new(8192, 2048, 50, 720, 1280, 96f, new SafeArea(0, 0, 720, 1280), "headless");
}

/// <summary>The part of the screen not covered by notches or bars, in pixels.</summary>
public readonly record struct SafeArea(float X, float Y, float Width, float Height);
