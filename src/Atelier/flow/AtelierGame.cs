using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Paint;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.Cameras;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>Puts the game into a world: binds the static facades to it, registers content and scenes.</summary>
public static class AtelierGame
{
    /// <summary>The testers' keys are on (the desktop's --debug): X opens the bonus box.</summary>
    public static bool DebugKeys { get; set; }

    /// <summary>Prepares <paramref name="world"/> for the game; <paramref name="host"/> null runs without a host.</summary>
    public static void Install(World world, IHostActivity? host)
    {
        ResetStatics();
        LocalDataManager.Bind(world.Prefs);
        Wallet.Bind(world.Log);
        QualityManager.Bind(world.Device, world.Log);
        Platform.hostToConnect = host;
        Content.GameResources.Register(world);
        GameScenes.Register(world.Scenes);
    }

    /// <summary>
    /// Names this build of the game's content (the game and the engine it draws with): textures drawn by
    /// code and kept between runs belong to it, and are drawn anew by a build with another one.
    /// </summary>
    public static string ContentVersion => Build.Version;

    // Worked out on first use only: a run that keeps no textures never needs it.
    private static class Build
    {
        public static readonly string Version =
            typeof(AtelierGame).Assembly.ManifestModule.ModuleVersionId.ToString("N") + "."
            + typeof(World).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    }

    /// <summary>Starts the game as a player sees it: the loading screen first.</summary>
    public static void Start(World world) => world.Scenes.LoadSceneNow(GameScenes.Loading);

    /// <summary>Starts straight in the studio, with the host bridge the loading screen would have made (tests, benchmarks).</summary>
    public static void StartInStudio(World world)
    {
        world.Scenes.Persistent.CreateObject("Platform").AddComponent<Platform>();
        world.Scenes.LoadSceneNow(GameScenes.Main);
    }

    /// <summary>Every static of the game back to its program-start value.</summary>
    public static void ResetStatics()
    {
        DebugKeys = false;
        ShippedTables.ResetStatics();
        GameManager.Instance = null;
        GameManager.isFirst = true;
        AudioManager.Instance = null;
        FakeManager.Instance = null;
        PaintManager.Instance = null;
        BgManager.Instance = null;
        Content.Room.RoomFurnishings.Reset();
        Economy.UpgradeItem.isShow = false;
        GameCamera.Instance = null;
        ShellManager.Instance = null;
        BackKeyManager.Reset();
        Platform.ResetStatics();
        QualityManager.Reset();
        CsvUtils.Reset();
        GlobalCsv.Reset();
        PaintGate.Reset();
        RunStats.Reset();
        Wallet.Reset();
        UI.Dialogs.DialogManager.Instance = null;
        UI.Dialogs.DialogResultBuy.preIcon = -1;
        UI.Dialogs.DialogServices.Reset();
        LocalDataManager.Unbind();
    }
}
