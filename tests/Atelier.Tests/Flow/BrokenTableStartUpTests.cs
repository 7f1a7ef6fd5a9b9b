using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Flow;

namespace Atelier.Tests.Flow;

public sealed class BrokenTableStartUpTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-tables-" + Guid.NewGuid().ToString("N"));

    public BrokenTableStartUpTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "data");
        Directory.CreateDirectory(Path.Combine(root, "data"));
        foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(root, "data", Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ABrokenTableStopsStartUpWithOneLineAndNoGameStarts()
    {
        var path = Path.Combine(root, "data", "Level2.csv");
        var rows = File.ReadAllText(path).Split("\r\n");
        var fields = rows[5].Split(',');
        fields[2] = "three";
        rows[5] = string.Join(',', fields);
        File.WriteAllText(path, string.Join("\r\n", rows));

        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { ResourceRoot = root, Log = log });
        AtelierGame.Install(world, null);
        AtelierGame.StartInStudio(world);
        world.Step(1f / 60f);

        var quit = Assert.NotNull(world.QuitRequest);
        Assert.NotEqual(0, quit.code);
        Assert.Equal("data/Level2 row 6 column 2: \"three\" is not an integer", quit.message);
        Assert.False(world.Prefs.HasKey("IsFirst"));       // no first-run set-up on half-loaded tables
        Assert.True(world.ExceptionCount == 0, string.Join("\n", log.Lines));
    }
}
