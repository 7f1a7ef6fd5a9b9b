using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Presentation;

/// <summary>
/// Saves finished pictures as PNG files in the data folder for the album, and loads them back. Loading is
/// spread over frames: each frame decodes at most <see cref="PixelsPerFrame"/> pixels of the pictures asked
/// for, in the order asked, so that a screen full of pictures never holds up a frame. The manager keeps no
/// picture: each texture belongs to whoever asked for it.
/// </summary>
public sealed class PictureManager : Component
{
    public const string m_loadUrlHead = "file:///";

    /// <summary>Pixels decoded per frame at most: 48 rows of a 512-wide picture.</summary>
    public const int PixelsPerFrame = 512 * 48;

    private readonly Queue<PictureRequest> queue = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>A clock in seconds to measure each picture's decoding with (the picture-loading test sets it); none by default.</summary>
    public Func<double>? workClock;

    /// <summary>Pictures asked for and not yet handed over (cancelled ones included until they are dropped).</summary>
    public int PendingCount => queue.Count;

    /// <summary>The data folder of the running game; null when the game keeps no files.</summary>
    private static string? DataFolder => GameManager.Instance?.World.DataFolder;

    /// <summary>
    /// Writes the render texture as a 512 × 512 PNG named after the picture. False (with one log line) when the
    /// name would leave the data folder, there is no data folder, or the file cannot be written.
    /// </summary>
    public static bool SaveRenderTextureToPNG(RenderTexture rt, string pngName)
    {
        var world = GameManager.Instance?.World;
        var path = GetLocalPath(pngName);
        if (path == null)
        {
            world?.Log.Log($"pictures: not saving '{pngName}': no data folder or the name leaves it");
            return false;
        }
        var square = new Texture2D(512, 512, pngName);
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
                square.Pixels[y * 512 + x] = rt.GetPixel32(x * rt.Width / 512, y * rt.Height / 512);
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, PngEncoder.Encode(square, flipRows: true));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world?.Log.Log($"pictures: could not save {path}: {e.Message}");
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
        var request = new PictureRequest(callback, res, index);
        queue.Enqueue(request);
        return request;
    }

    protected override void Update()
    {
        int budget = PixelsPerFrame;
        while (budget > 0 && queue.Count > 0)
        {
            var request = queue.Peek();
            if (request.IsCancelled)
            {
                queue.Dequeue();
                continue;
            }
            double started = workClock?.Invoke() ?? 0;
            request.FramesWorked++;
            bool finished = Work(request, ref budget);
            if (workClock != null)
            {
                double spent = workClock() - started;
                request.WorkSeconds += spent;
                request.MaxFrameSeconds = Math.Max(request.MaxFrameSeconds, spent);
            }
            if (!finished) break;
            queue.Dequeue();
            Hand(request);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var request in queue) request.Cancel();
        queue.Clear();
    }

    /// <summary>Decodes as much of <paramref name="request"/> as the budget allows; true when it is ready to hand over.</summary>
    private bool Work(PictureRequest request, ref int budget)
    {
        if (request.Job == null)
        {
            request.Job = Open(request.Res, out var problem);
            if (request.Job == null)
            {
                Report(request.Res, problem);
                return true;
            }
        }
        var job = request.Job;
        int rows = Math.Max(1, Math.Min(job.RowsLeft, budget / Math.Max(1, job.Width)));
        budget -= rows * Math.Max(1, job.Width);
        if (!job.Step(rows)) return false;
        if (job.Failed) Report(request.Res, job.Reason ?? "damaged");
        return true;
    }

    private static void Hand(PictureRequest request)
    {
        var texture = request.Job?.Result;
        request.Job = null;
        request.IsDone = true;
        request.Callback(texture, request.Index);
    }

    /// <summary>The decoding of the saved file, or null with the reason when there is no file to decode.</summary>
    private static PngDecodeJob? Open(string res, out string problem)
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
        var job = PngDecodeJob.Start(data, flipRows: true, res);
        return job;
    }

    private void Report(string res, string problem)
    {
        if (reported.Add(res)) World.Log.Log($"pictures: {res}.png: {problem}; its album slot stays locked");
    }
}
