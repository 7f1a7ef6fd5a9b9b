using Atelier.Content.Pictures;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>
/// Making one picture from its file: the parse, the region mask alone (what a screen needs at once), and the rest a
/// level needs (detail overlay, finished preview and markers), which the game makes on a worker thread.
/// </summary>
[MemoryDiagnoser]
public class PictureBench
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Resources", PictureLibrary.Folder);

    [Params("apple", "aquarium")]
    public string Name { get; set; } = "apple";

    private PictureDescription description = null!;
    private string text = "";

    [GlobalSetup]
    public void SetUp()
    {
        text = File.ReadAllText(Path.Combine(Folder, Name + ".txt"));
        description = PictureParser.Parse(Name, Name + ".txt", text);
    }

    [Benchmark]
    public PictureDescription Parse() => PictureParser.Parse(Name, Name + ".txt", text);

    /// <summary>What the game makes at once when a picture was not prepared: the region codes and the mask.</summary>
    [Benchmark]
    public object Mask() => PictureTextures.Mask(PictureRaster.RegionCodes(description), "Mask/" + Name);

    /// <summary>The rest, made on a worker thread: detail overlay, finished preview and markers.</summary>
    [Benchmark]
    public object Rest() => PictureSet.Make(Name, description, PictureRaster.RegionCodes(description), description.Regions.Select(r => r.Color).ToList());
}
