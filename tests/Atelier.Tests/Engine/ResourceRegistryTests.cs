/*
 * Checks how a registry turns a path into a resource: from a text file under its root, from a
 * producer registered for a prefix, or from one registered for an exact path. The constructor lays
 * out a small folder tree and Dispose removes it; xUnit makes a new instance for each test, so no
 * test sees another's files. Counters inside the producers show whether a result was cached or
 * made again.
 */
using Atelier.Engine.Resources;

namespace Atelier.Tests.Engine;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-res-" + Guid.NewGuid().ToString("N"));

    public ResourceRegistryTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(Path.Combine(root, "data", "Level2.csv"), "rows");
        // Lies in the root but outside data, as the target for the paths that climb out with "..".
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside data");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TextFilesCodeBuiltResourcesAndMissingPaths()
    {
        var r = new ResourceRegistry(root);
        int made = 0;
        r.RegisterPrefix("Mask/", name => name == "fish" ? new object[] { made++ } : null);

        Assert.Equal("rows", r.Load<TextAsset>("data/Level2")!.Text);
        Assert.Same(r.Load("Mask/fish"), r.Load("Mask/fish"));
        // Two loads, one call of the producer: the second load got the cached array.
        Assert.Equal(1, made);
        Assert.Null(r.Load("Mask/whale"));
        Assert.Null(r.Load("data/Missing"));
        Assert.Null(r.Load("data/../secret"));
        // The resource exists but is an object array, so asking for it as a TextAsset gives null
        // rather than a cast error.
        Assert.Null(r.Load<TextAsset>("Mask/fish"));
    }

    [Fact]
    public void APrefixWithoutTheCacheAsksItsProducerEveryTime()
    {
        var r = new ResourceRegistry(root);
        int made = 0;
        r.RegisterPrefix("Mask/", name => name == "fish" ? new object[] { made++ } : null, cached: false);

        // Each call builds a new array, so equal references could only come from a cache.
        Assert.NotSame(r.Load("Mask/fish"), r.Load("Mask/fish"));
        Assert.Equal(2, made);
        Assert.Null(r.Load("Mask/whale"));
    }

    [Fact]
    public void ATextReadAfreshIsNotKeptAndKeepsTheSameGuards()
    {
        var r = new ResourceRegistry(root);
        r.Register("pictures/fish", () => new TextAsset("pictures/fish", "made"));
        Assert.Equal("rows", r.ReadText("data/Level2"));
        File.WriteAllText(Path.Combine(root, "data", "Level2.csv"), "changed");
        Assert.Equal("changed", r.ReadText("data/Level2"));
        Assert.Equal("changed", r.Load<TextAsset>("data/Level2")!.Text);   // nothing was kept from before
        Assert.Equal("made", r.ReadText("pictures/fish"));
        Assert.Null(r.ReadText("data/Missing"));
        Assert.Null(r.ReadText("data/../secret"));
    }
}
