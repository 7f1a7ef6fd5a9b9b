using System.Collections;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Presentation;

/// <summary>
/// Saves finished pictures as PNG files in the data folder for the album, and loads them back. The game's own saves
/// (<see cref="SavePicture"/>) take a copy of the picture at once and encode it on a worker thread; the file is
/// written on the game's thread a few frames later, before the picture can be loaded back and before the game quits.
/// </summary>
public sealed class PictureManager : Component
{
    public const string m_loadUrlHead = "file:///";

    /// <summary>Pictures copied and being encoded, oldest first: the file they go to and the encoding.</summary>
    private readonly List<(string name, string path, Task<byte[]> png)> pending = new();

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

    protected override void OnDestroy() => FinishSaving();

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

    /// <summary>Loads a saved picture (or its finished preview when there is none) and hands it to <paramref name="callback"/>.</summary>
    public void SetPicture(Action<Texture2D?, int> callback, string res, int index) => StartCoroutine(Load(callback, res, index));

    private IEnumerator Load(Action<Texture2D?, int> callback, string res, int index)
    {
        yield return null;
        // A picture saved a moment ago is read from its file once that is written.
        while (IsSaving(res)) yield return null;
        Texture2D? tex = null;
        var path = GetLocalPath(res);
        if (path != null && File.Exists(path))
        {
            try { tex = PngDecoder.Decode(File.ReadAllBytes(path), flipRows: true, res); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { tex = null; }
        }
        tex ??= World.Resources.Load<Texture2D>("MaskVip/" + res);
        callback(tex, index);
    }
}
