using System.Globalization;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Flow;
using Atelier.UI.Menus;

namespace Atelier.Presentation;

/// <summary>
/// A debug aid: once the studio is up, loads every saved picture of the album through the picture manager,
/// one after another, and logs for each how long it took (frames, and the decoding time when it is given a
/// clock), then a summary line, and removes itself. The textures are dropped as soon as they are measured.
/// </summary>
public sealed class PictureLoadTest : Component
{
    /// <summary>A clock in seconds for the decoding time; without one only frames are counted.</summary>
    public Func<double>? clock;

    private readonly Queue<(int level, string name)> todo = new();
    private PictureRequest? current;
    private int frameAsked;
    private bool started;
    private int loaded, locked, frames;
    private double work, worker, worstFrame;

    protected override void Update()
    {
        if (GameManager.Instance is not { pictureManager: { } pictures, csv: not null }) return;
        if (!started)
        {
            started = true;
            pictures.workClock ??= clock;
            for (int level = 1; level <= AlbumMenu.levelMax; level++)
                if (CsvUtils.GetLevel(level)?.name is { } name && LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, name), 0) > 0)
                    todo.Enqueue((level, name));
            World.Log.Log($"picture test: loading {todo.Count} saved pictures");
        }
        if (current != null && !current.IsDone) return;
        if (todo.Count == 0)
        {
            Summarise();
            if (pictures.workClock == clock) pictures.workClock = null;
            World.Destroy(GameObject);
            return;
        }
        var (lvl, res) = todo.Dequeue();
        frameAsked = World.Time.FrameCount;
        current = pictures.SetPicture(Measured, res, lvl);
    }

    private void Measured(Texture2D? texture, int level)
    {
        var c = CultureInfo.InvariantCulture;
        var request = current!;
        int took = World.Time.FrameCount - frameAsked + 1;
        frames += took;
        work += request.WorkSeconds;
        worker += request.WorkerSeconds;
        worstFrame = Math.Max(worstFrame, request.MaxFrameSeconds);
        if (texture == null) locked++;
        else loaded++;
        string what = texture == null ? "locked (not readable)" : $"{texture.Width}x{texture.Height}";
        string time = clock == null ? "" : string.Format(c, ", {0:0.00} ms decoding on a worker, {1:0.00} ms on the main thread, at most {2:0.00} ms in a frame",
            request.WorkerSeconds * 1000, request.WorkSeconds * 1000, request.MaxFrameSeconds * 1000);
        World.Log.Log(string.Format(c, "picture test: level {0} {1}: {2} in {3} frames{4}", level, request.Res, what, took, time));
    }

    private void Summarise()
    {
        var c = CultureInfo.InvariantCulture;
        int n = loaded + locked;
        string time = clock == null || n == 0 ? "" : string.Format(c, "; a picture on average {0:0.00} ms on a worker and {1:0.00} ms on the main thread, at most {2:0.00} ms in one frame",
            worker * 1000 / n, work * 1000 / n, worstFrame * 1000);
        World.Log.Log(string.Format(c, "picture test: {0} loaded, {1} locked, {2:0.0} frames a picture{3}", loaded, locked, n == 0 ? 0 : frames / (double)n, time));
    }
}
