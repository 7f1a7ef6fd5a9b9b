using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.UI.Menus;
using Atelier.UI.Shell;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Atelier.Bench;

/// <summary>
/// The studio with the album variant on and all 76 pictures saved in its data folder (512 × 512 PNG files
/// made from the finished previews). The album's goals: the frame in which it opens under 16 ms, every frame
/// of scrolling at full speed under 2 ms while the pictures load (see the Max column).
/// </summary>
public abstract class AlbumBenchBase
{
    protected string folder = null!;
    protected World world = null!;
    protected ShellManager shell = null!;
    protected AlbumMenu album = null!;

    protected void Boot()
    {
        folder = Path.Combine(Path.GetTempPath(), "atelier-album-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        world = GameBoot.Studio(dataFolder: folder);
        Platform.albumVariant = true;
        GameBoot.Frames(world, 5);
        shell = ShellManager.Instance!;
        album = (AlbumMenu)shell.menuMap[E_MenuType.AlbumMenu];
        for (int level = 1; level <= AlbumMenu.levelMax; level++)
        {
            var name = CsvUtils.GetLevel(level)!.name;
            var preview = (Texture2D)world.Resources.Load("MaskVip/" + name)!;
            var big = new Texture2D(512, 512, name);
            for (int y = 0; y < 512; y++)
                for (int x = 0; x < 512; x++)
                    big.Pixels[y * 512 + x] = preview.GetPixel32(x * preview.Width / 512, y * preview.Height / 512);
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngEncoder.Encode(big, flipRows: true));
            LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, name), level);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The frame in which the album opens; goal under 16 ms.</summary>
[MemoryDiagnoser]
[MaxColumn]
public class AlbumOpenBench : AlbumBenchBase
{
    /// <summary>−1: all eight milestone rewards are granted as the album opens; 7: all were granted before.</summary>
    [Params(-1, 7)]
    public int SaveNum;

    [GlobalSetup]
    public void SetUpOpen() => Boot();

    [IterationSetup]
    public void BackHome()
    {
        shell.SetActiveMenu(E_MenuType.StartMenu);
        // Close any reward dialog of the last visit and let the album's rows and loads go.
        foreach (var o in world.Scenes.ActiveScene.AllObjects().Where(o => o.GetComponent<UI.Dialogs.DialogAlbumReward>() != null).ToList())
            world.Destroy(o);
        GameBoot.Frames(world, 30);
        LocalDataManager.SetLocalData(LocalDataType.SaveNum, SaveNum);
    }

    /// <summary>Opening the album (rewards granted, rows bound, loads asked for) and the frame it is shown in.</summary>
    [Benchmark]
    public void OpenAlbumFirstFrame()
    {
        shell.SetActiveMenu(E_MenuType.AlbumMenu);
        world.Step(GameBoot.Step);
    }
}

/// <summary>
/// A frame of scrolling while the pictures load; goal: every frame under 2 ms. Each iteration is one frame,
/// so the Max column is the slowest single frame of the run.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 400, invocationCount: 1)]
public class AlbumScrollBench : AlbumBenchBase
{
    private float direction = 1f;

    /// <summary>Units scrolled a frame: 0 is the album at rest, 60 lets the pictures finish loading as rows come in; 600 is a fling faster than any loads.</summary>
    [Params(0, 60, 600)]
    public int Speed;

    [GlobalSetup]
    public void SetUpScroll()
    {
        Boot();
        LocalDataManager.SetLocalData(LocalDataType.SaveNum, 7);
        shell.SetActiveMenu(E_MenuType.AlbumMenu);
        GameBoot.Frames(world, 60);
    }

    /// <summary>One frame scrolled <see cref="Speed"/> units on, back and forth between the list's ends.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        var list = album.scrollview!;
        var content = list.Content!;
        float most = content.Rect.Height - list.Viewport!.Rect.Height;
        float y = content.AnchoredPosition.Y + Speed * direction;
        if (y >= most || y <= 0) direction = -direction;
        content.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, most));
        world.Step(GameBoot.Step);
    }
}
