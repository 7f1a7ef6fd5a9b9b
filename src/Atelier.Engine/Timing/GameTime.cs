namespace Atelier.Engine.Timing;

/// <summary>
/// The world's clock. Nothing in the engine or the game reads the system clock: the host feeds
/// each frame's real duration (the desktop measures it, tests and headless runs pass a fixed step).
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest scaled step of one frame, so a stall does not teleport the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start (frame-based, clamped like <see cref="Time"/>).</summary>
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start, unclamped.</summary>
    public float RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    private float levelLoadTime;
    public float TimeSinceLevelLoad => Time - levelLoadTime;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        Time += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;

    internal void MarkLevelLoaded() => levelLoadTime = Time;
}
