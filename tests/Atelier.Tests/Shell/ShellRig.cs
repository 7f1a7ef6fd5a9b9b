using System.Numerics;
using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Resources;
using Atelier.Engine.Storage;
using Atelier.Engine.UI;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.Tests.ShellUi;

/// <summary>A menu that counts how often the shell enters and leaves it.</summary>
public sealed class ProbeMenu : ShellMenu
{
    public int Enters, Exits;
    public override void OnEnter() { base.OnEnter(); Enters++; }
    public override void OnExit() { base.OnExit(); Exits++; }
}

/// <summary>A dialog that counts its close-button calls.</summary>
public sealed class ProbeDialog : UIDialog
{
    public int CloseActions;
    public override void CloseAction() { CloseActions++; base.CloseAction(); }
}

/// <summary>
/// A world with just the shell: the shell's own plain menus, probe start, game and second start menus, probe dialog
/// templates, an in-memory store and no host; stepped at 1/60 s.
/// </summary>
public sealed class ShellRig
{
    public const float Dt = 1f / 60f;

    public readonly World World;
    public readonly MemoryLogSink Log = new();
    public readonly MemoryPreferences Prefs = new();
    public readonly ShellManager Shell;

    public ShellRig(int level = 1, DeviceFacts? device = null, bool withDialogs = true)
    {
        Platform.ResetStatics();
        Platform.BannerBackground = null;
        BackKeyManager.PopAllFromStack();
        BackKeyManager.SetUIReferenceCamera(null);
        LocalDataManager.Bind(Prefs);
        LocalDataManager.SetLocalData(LocalDataType.Level, level);
        World = new World(new WorldOptions { Log = Log, Preferences = Prefs, Device = device });
        ScreenRegistry.Register(World.Resources);
        World.Resources.Register("UI/Menu/StartMenu", () => ProbeTemplate("StartMenu"));
        World.Resources.Register("UI/Menu/GameMenu", () => ProbeTemplate("GameMenu"));
        World.Resources.Register("UI/Menu/StartNewMenu", () => ProbeTemplate("StartNewMenu"));
        if (withDialogs)
        {
            World.Resources.Register("UI/Dialog/DialogExit", () => DialogTemplate("DialogExit", noBack: false));
            World.Resources.Register("UI/Dialog/DialogResultFinish", () => DialogTemplate("DialogResultFinish", noBack: true));
        }
        Shell = ShellBuilder.Build(World.Scenes.ActiveScene);
        Frames(1);
    }

    public ShellMenu Menu(E_MenuType t) => Shell.menuMap[t];
    public ProbeMenu Probe(E_MenuType t) => (ProbeMenu)Shell.menuMap[t];

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>Lets every running bring-in and dismissal finish.</summary>
    public void Settle() => Seconds(0.6f);

    public void PressBack()
    {
        World.Input.PressBack();
        Frames(1);
    }

    /// <summary>Presses and releases the pointer on the centre of <paramref name="rect"/>, one frame each.</summary>
    public void Tap(RectTransform rect)
    {
        var r = rect.CanvasRect;
        var screen = Canvas.CanvasToScreen(World.Screen, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        World.Input.SetPointer(screen, true);
        Frames(1);
        World.Input.SetPointer(screen, false);
        Frames(1);
    }

    /// <summary>The menus (top bar aside) whose object is on and whose state machine is not inactive.</summary>
    public List<ShellMenu> ShownMenus() =>
        Shell.menuMap.Where(kv => kv.Key != E_MenuType.TopMenu && kv.Value.gameObject.activeSelf
                                  && kv.Value.Controller!.State != ControlStateController.ControlState.Inactive)
            .Select(kv => kv.Value).ToList();

    private static ObjectTemplate ProbeTemplate(string name) => new(name, root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        MenuMotion.AddFadeSlide(root, new Vector2(0, -48));
        var menu = root.AddComponent<ProbeMenu>();
        menu.mainController = root.AddComponent<ControlStateController>();
    });

    private static ObjectTemplate DialogTemplate(string name, bool noBack) => new(name, root =>
    {
        root.AddComponent<RectTransform>();
        MenuMotion.AddFadeSlide(root, new Vector2(0, -48));
        root.AddComponent<ControlStateController>();
        root.AddComponent<ProbeDialog>().noBack = noBack;
    });
}
