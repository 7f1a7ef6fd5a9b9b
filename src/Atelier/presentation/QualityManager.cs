using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.PlatformServices;

namespace Atelier.Presentation;

/// <summary>
/// Sorts the machine into a quality tier once per run, from its memory, graphics memory, shader level,
/// screen width and the host's facts; a software rasteriser is always the lowest tier. Painting, effects and a few menus scale themselves by it.
/// </summary>
public static class QualityManager
{
    internal static bool hasInit;
    internal static Quality currentQuality = Quality.Low;
    private static DeviceFacts device = DeviceFacts.Headless;
    private static ILogSink? log;

    /// <summary>The machine facts and log the detection uses; start-up binds the world's.</summary>
    public static void Bind(DeviceFacts facts, ILogSink? sink)
    {
        device = facts;
        log = sink;
    }

    public static void Reset()
    {
        hasInit = false;
        currentQuality = Quality.Low;
        device = DeviceFacts.Headless;
        log = null;
    }

    public static Quality CurrentQuality
    {
        get
        {
            if (!hasInit) DetectQuality();
            return currentQuality;
        }
    }

    public static bool isShowFx() => CurrentQuality > Quality.Worst;

    public static void DetectQuality()
    {
        hasInit = true;
        long ram = Platform.GetPhoneMemory();
        int vm = device.GraphicsMemoryMB;
        float gle = Platform.GetGLEVersion();
        int api = Platform.GetAPILevel();
        string model = Platform.GetPhoneModel();
        int sys = device.SystemMemoryMB;
        int shader = device.ShaderLevel;
        int width = device.ScreenWidth;
        int height = device.ScreenHeight;

        // Every pixel of a software rasteriser costs CPU time the game needs: the lowest tier, whatever the memory says.
        currentQuality = device.SoftwareRenderer ? Quality.Worst : Decide(sys, shader, vm, api, width, model, ram);

        log?.Log("QualityManager: model=" + model + " ram=" + ram + " vexilRam=" + sys + " vm=" + vm + " gleVersion=" + gle
            + " api=" + api + " screen.width=" + width + " screen.height=" + height + " currQuality=" + currentQuality);
    }

    /// <summary>The tier for a set of machine facts.</summary>
    public static Quality Decide(int sys, int shader, int vm, int api, int screenWidth, string model, long ram)
    {
        Quality q;
        if (sys >= 4000)
            q = shader >= 46 && vm > 1500 ? Quality.High : Quality.Medium;
        else if (sys >= 3000)
        {
            if (shader > 46 && vm > 1500) q = Quality.High;
            else if (shader <= 40 || vm < 1024) q = Quality.Low;
            else q = api <= 25 && vm == 1024 ? Quality.Low : Quality.Medium;
        }
        else if (sys >= 850)
            q = screenWidth > 480 ? Quality.Low : Quality.Worst;
        else
            q = Quality.Worst;

        if (model == "XT1662" && vm <= 1024 && ram < 4000) q = Quality.Low;
        if (model == "SM-A7050") q = Quality.Medium;
        return q;
    }
}
