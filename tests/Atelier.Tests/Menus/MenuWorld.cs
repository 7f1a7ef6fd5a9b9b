using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.Tests.Data;
using Atelier.Tests.Harness;
using Atelier.UI.Shell;

namespace Atelier.Tests.MenuScreens;

/// <summary>
/// A bare world with the shipped tables, an in-memory store, a recording host and the shell with its
/// menus built from their templates; taps land on a button's place on the screen, as a player's do.
/// </summary>
internal sealed class MenuWorld
{
    public const float Step = 1f / 60f;

    public World World { get; }
    public RecordingHost Host { get; }
    public ShellManager Shell { get; }

    public MenuWorld(int level = 1, Quality quality = Quality.High, Csv? tables = null, Action<MenuWorld>? before = null)
    {
        AtelierGame.ResetStatics();
        Host = AnalyticsHost.Connect();
        QualityManager.hasInit = true;
        QualityManager.currentQuality = quality;
        World = new World(new WorldOptions
        {
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Log = new MemoryLogSink(),
        });
        LocalDataManager.Bind(World.Prefs);
        CsvUtils.Load(tables ?? new Csv(path => World.Resources.Load<TextAsset>(path)?.text));
        LocalDataManager.SetLocalData(LocalDataType.Level, level);
        ScreenRegistry.Register(World.Resources);
        before?.Invoke(this);
        Shell = ShellBuilder.Build(World.Scenes.ActiveScene);
    }

    public T Menu<T>(E_MenuType type) where T : ShellMenu => (T)Shell.menuMap[type];

    public MenuWorld Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
        return this;
    }

    public MenuWorld Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    /// <summary>The shown object of this name under the shell; fails when there is none.</summary>
    public GameObject Shown(string name) =>
        FindShown(Shell.transform, name) ?? throw new Xunit.Sdk.XunitException($"no shown object '{name}'");

    private static GameObject? FindShown(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (!child.gameObject.activeSelf) continue;
            if (child.name == name) return child.gameObject;
            if (FindShown(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Presses and releases the pointer over the middle of the shown object <paramref name="name"/>.</summary>
    public void Tap(string name)
    {
        var rect = Shown(name).GetComponent<RectTransform>()!.CanvasRect;
        var at = Canvas.CanvasToScreen(World.Screen, rect.center);
        World.Input.SetPointer(at, true);
        Frames(1);
        World.Input.SetPointer(at, false);
        Frames(1);
    }
}
