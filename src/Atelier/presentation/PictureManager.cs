using System.Collections;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Presentation;

/// <summary>Saves finished pictures as PNG files in the data folder for the album, and loads them back.</summary>
public sealed class PictureManager : Component
{
    public const string m_loadUrlHead = "file:///";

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

    /// <summary>Loads a saved picture (or its finished preview when there is none) and hands it to <paramref name="callback"/>.</summary>
    public void SetPicture(Action<Texture2D?, int> callback, string res, int index) => StartCoroutine(Load(callback, res, index));

    private IEnumerator Load(Action<Texture2D?, int> callback, string res, int index)
    {
        yield return null;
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
