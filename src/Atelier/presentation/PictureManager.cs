using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Presentation;

/// <summary>
/// Saves finished pictures as PNG files in the data folder for the album, and loads them back without holding
/// up a frame: the pixels are decoded on worker threads (at most <see cref="MaxWorkers"/> pictures at a time) and
/// handed over on the main thread, or, with <see cref="prepareOnWorker"/> off, decoded on the main thread at most
/// <see cref="PixelsPerFrame"/> pixels a frame, in the order asked. The manager keeps no
/// picture on show: each texture belongs to whoever asked for it, who may hand it back when done with it
/// (<see cref="GiveBack"/>) so that the next picture is decoded into it; those spares go with <see cref="DropSpares"/>.
/// The game's own saves (<see cref="SavePicture"/>) take a copy of the picture at once and encode it on a worker
/// thread; the file is written on the game's thread a few frames later, before the picture can be loaded back and
/// before the game quits.
/// </summary>
public sealed class PictureManager : Component
{
    public const string m_loadUrlHead = "file:///";

    /// <summary>Pixels decoded per frame at most: 32 rows of a 512-wide picture.</summary>
    public const int PixelsPerFrame = 512 * 32;

    /// <summary>Pictures decoded on worker threads at the same time, at most.</summary>
    public const int MaxWorkers = 2;

    /// <summary>Rows a worker decodes between two looks at whether its picture was called off.</summary>
    private const int WorkerRows = 32;

    /// <summary>Textures handed back and kept for the next pictures, at most.</summary>
    public const int MaxSpares = 6;

    /// <summary>
    /// Frames a picture waits before its decoding starts: a row that a fast scroll carries past calls its
    /// pictures off within that time, and nothing of them is read or made.
    /// </summary>
    public const int SettleFrames = 3;

    private readonly List<PictureRequest> queue = new();
    /// <summary>Pictures copied and being encoded, oldest first: the file they go to and the encoding.</summary>
    private readonly List<(string name, string path, Task<byte[]> png)> pending = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Texture2D> spares = new();
    private bool keepSpares = true;

    /// <summary>
    /// A picture's pixels and its detail lines are worked out on worker threads, and the picture is handed over once
    /// both are ready. Off, both are done on the main thread (the pixels a few rows a frame), for runs that step
    /// frames without waiting for anything, such as the tests.
    /// </summary>
    public bool prepareOnWorker = true;

    private IPicturePreparer? preparer;
    private bool preparerLooked;

    /// <summary>A clock in seconds to measure each picture's decoding with (the picture-loading test sets it); none by default.</summary>
    public Func<double>? workClock;

    /// <summary>Pictures asked for and not yet handed over (cancelled ones included until they are dropped).</summary>
    public int PendingCount => queue.Count;

    /// <summary>Textures handed back and waiting to be decoded into.</summary>
    public int SpareCount => spares.Count;

    /// <summary>
    /// Takes back a texture that <see cref="SetPicture"/> handed out and that nothing shows any more; the next
    /// picture of its size is decoded into it. Beyond <see cref="MaxSpares"/> it is simply let go.
    /// </summary>
    public void GiveBack(Texture2D texture)
    {
        if (!keepSpares) return;
        if (spares.Count < MaxSpares && !spares.Contains(texture)) spares.Add(texture);
    }

    /// <summary>A spare texture of this size, taken out of the spares; null when there is none.</summary>
    private Texture2D? TakeSpare(int width, int height)
    {
        int i = spares.FindIndex(t => t.Width == width && t.Height == height);
        if (i < 0) return null;
        var texture = spares[i];
        spares.RemoveAt(i);
        return texture;
    }

    /// <summary>Lets go of every spare texture, and of those handed back until the next picture is asked for (the album has closed).</summary>
    public void DropSpares()
    {
        spares.Clear();
        keepSpares = false;
    }

    /// <summary>The data folder of the running game; null when the game keeps no files.</summary>
    private static string? DataFolder => GameManager.Instance?.World.DataFolder;

    /// <summary>
    /// Writes the render texture as a 512 × 512 PNG named after the picture. False (with one log line) when the
    /// name would leave the data folder, there is no data folder, or the file cannot be written.
    /// </summary>
    public static bool SaveRenderTextureToPNG(RenderTexture rt, string pngName)
    {
        var path = PathToSave(pngName);
        return path != null && Write(path, PngEncoder.Encode(Square(rt, pngName), flipRows: true));
    }

    /// <summary>
    /// Saves the render texture as <see cref="SaveRenderTextureToPNG"/> does, without holding up the frame: the
    /// picture is copied now, encoded on a worker thread and written when done. False (with one log line) when the
    /// name would leave the data folder or there is no data folder.
    /// </summary>
    public bool SavePicture(RenderTexture rt, string pngName)
    {
        var path = PathToSave(pngName);
        if (path == null) return false;
        var square = Square(rt, pngName);
        pending.Add((pngName, path, Task.Run(() => PngEncoder.Encode(square, flipRows: true))));
        return true;
    }

    /// <summary>Whether a picture of that name is still on its way to its file.</summary>
    public bool IsSaving(string pngName) => pending.Exists(p => p.name == pngName);

    /// <summary>Writes every picture still being saved, waiting for its encoding (the game is quitting).</summary>
    public void FinishSaving()
    {
        foreach (var (_, path, png) in pending) Write(path, png.GetAwaiter().GetResult());
        pending.Clear();
    }

    /// <summary>
    /// Waits until no worker thread is encoding or decoding a picture for this manager; the results are left for the
    /// frames that take them, as they would have been. For measurements that need the workers' results in place.
    /// </summary>
    public void WaitForWorkers()
    {
        foreach (var (_, _, png) in pending) Task.WhenAny(png).Wait();
        foreach (var request in queue)
            if (request.Decoding is { } decoding) Task.WhenAny(decoding).Wait();
    }

    // The files go out in the order the pictures were saved, so that a second save of a name wins.
    protected override void LateUpdate()
    {
        while (pending.Count > 0 && pending[0].png.IsCompleted)
        {
            var (_, path, png) = pending[0];
            pending.RemoveAt(0);
            Write(path, png.GetAwaiter().GetResult());
        }
    }

    private static string? PathToSave(string pngName)
    {
        var path = GetLocalPath(pngName);
        if (path == null) GameManager.Instance?.World.Log.Log($"pictures: not saving '{pngName}': no data folder or the name leaves it");
        return path;
    }

    /// <summary>The render texture scaled to 512 × 512, a copy of its own.</summary>
    private static Texture2D Square(RenderTexture rt, string name)
    {
        var square = new Texture2D(512, 512, name);
        if (rt.Width == 512 && rt.Height == 512) Array.Copy(rt.Pixels, square.Pixels, square.Pixels.Length);
        else
            for (int y = 0; y < 512; y++)
                for (int x = 0; x < 512; x++)
                    square.Pixels[y * 512 + x] = rt.GetPixel32(x * rt.Width / 512, y * rt.Height / 512);
        return square;
    }

    /// <summary>Replaces the file through a temporary one; false (with one log line) when it cannot be written.</summary>
    private static bool Write(string path, byte[] png)
    {
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, png);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameManager.Instance?.World.Log.Log($"pictures: could not save {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The file of a saved picture, or null when the name would lead outside the data folder.</summary>
    public static string? GetLocalPath(string pngName) =>
        DataFolder == null ? null : SafePath.Inside(DataFolder, pngName + ".png");

    public static string GetPictureUrl(string localName) => m_loadUrlHead + (DataFolder ?? "") + "/" + localName;

    /// <summary>
    /// Loads the saved picture <paramref name="res"/> and hands it to <paramref name="callback"/> with
    /// <paramref name="index"/> a few frames later; a picture that is missing, cut short or not a PNG comes
    /// back as null, with one log line the first time.
    /// </summary>
    public PictureRequest SetPicture(Action<Texture2D?, int> callback, string res, int index)
    {
        var request = new PictureRequest(callback, res, index, World.Time.FrameCount);
        keepSpares = true;
        queue.Add(request);
        return request;
    }

    protected override void Update()
    {
        int budget = PixelsPerFrame;
        int frame = World.Time.FrameCount;
        for (int i = 0; i < queue.Count && budget > 0;)
        {
            var request = queue[i];
            if (request.IsCancelled)
            {
                // A worker still on it stops at its next look; the request goes once it has.
                if (request.OnWorker) { i++; continue; }
                queue.RemoveAt(i);
                Drop(request);
                continue;
            }
            // Asked for in order: the rest are younger still.
            if (request.Job == null && frame - request.AskedFrame < SettleFrames) break;
            // A picture saved a moment ago is read from its file once that is written.
            if (request.Job == null && IsSaving(request.Res)) { i++; continue; }
            double started = workClock?.Invoke() ?? 0;
            request.FramesWorked++;
            bool finished = Work(request, ref budget);
            if (workClock != null)
            {
                double spent = workClock() - started;
                request.WorkSeconds += spent;
                request.MaxFrameSeconds = Math.Max(request.MaxFrameSeconds, spent);
            }
            if (!finished)
            {
                // Still decoding (the budget is spent), or decoded and waiting for its detail lines: the next goes on.
                i++;
                continue;
            }
            queue.RemoveAt(i);
            Hand(request);
        }
    }

    protected override void OnDestroy()
    {
        FinishSaving();
        foreach (var request in queue)
        {
            request.Cancel();
            if (request.OnWorker) continue;
            request.Job?.Dispose();
            request.Job = null;
        }
        queue.Clear();
        spares.Clear();
    }

    /// <summary>A picture called off: the texture it was (or has been) decoded into is kept for the next one.</summary>
    private void Drop(PictureRequest request)
    {
        if ((request.Job?.Result ?? request.Job?.Abandon()) is { } unused) GiveBack(unused);
        request.Job?.Dispose();
        request.Job = null;
    }

    /// <summary>Decodes as much of <paramref name="request"/> as the budget allows; true when it is ready to hand over.</summary>
    private bool Work(PictureRequest request, ref int budget)
    {
        if (request.Job == null)
        {
            request.Job = Open(request.Res, TakeSpare, out var problem);
            if (request.Job == null)
            {
                Report(request.Res, problem);
                return true;
            }
            if (!request.Job.Failed) Preparer?.Prepare(request.Res, prepareOnWorker);
        }
        var job = request.Job;
        // Once a worker has the job, the main thread leaves it alone until the worker is done.
        if (prepareOnWorker && (request.Decoding != null || !job.IsFinished))
        {
            if (request.Decoding == null)
            {
                if (queue.Count(r => r.OnWorker) >= MaxWorkers) return false;
                var clock = workClock;
                request.Decoding = Task.Run(() =>
                {
                    double from = clock?.Invoke() ?? 0;
                    while (!job.Step(WorkerRows) && !request.IsCancelled) { }
                    if (clock != null) request.WorkerSeconds = clock() - from;
                });
            }
            if (!request.Decoding.IsCompleted) return false;
            if (!job.IsFinished)
            {
                // The worker stopped short of the end without a reason of the file's own.
                Report(request.Res, "could not be decoded");
                job.Dispose();
                request.Job = null;
                return true;
            }
        }
        else if (!job.IsFinished)
        {
            int rows = Math.Max(1, Math.Min(job.RowsLeft, budget / Math.Max(1, job.Width)));
            budget -= rows * Math.Max(1, job.Width);
            if (!job.Step(rows)) return false;
        }
        if (job.Failed)
        {
            Report(request.Res, job.Reason ?? "damaged");
            return true;
        }
        // Decoded: handed over once its detail lines are ready too.
        return Preparer?.Prepare(request.Res, prepareOnWorker) ?? true;
    }

    private IPicturePreparer? Preparer
    {
        get
        {
            if (!preparerLooked)
            {
                preparerLooked = true;
                preparer = World.Resources.Load<IPicturePreparer>(IPicturePreparer.Path);
            }
            return preparer;
        }
    }

    private static void Hand(PictureRequest request)
    {
        var texture = request.Job?.Result;
        request.Job = null;
        request.IsDone = true;
        request.Callback(texture, request.Index);
    }

    /// <summary>The decoding of the saved file, or null with the reason when there is no file to decode.</summary>
    private static PngDecodeJob? Open(string res, Func<int, int, Texture2D?> reuse, out string problem)
    {
        var path = GetLocalPath(res);
        if (path == null)
        {
            problem = "no data folder, or the name leaves it";
            return null;
        }
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "the file is missing";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the file cannot be read: " + e.Message;
            return null;
        }
        problem = "";
        return PngDecodeJob.Start(data, flipRows: true, res, reuse);
    }

    private void Report(string res, string problem)
    {
        if (reported.Add(res)) World.Log.Log($"pictures: {res}.png: {problem}; its album slot stays locked");
    }
}
