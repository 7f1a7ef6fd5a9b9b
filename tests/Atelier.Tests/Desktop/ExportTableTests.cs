namespace Atelier.Tests.Desktop;

/// <summary>The picture export reads the tables the way the game does: a table the game refuses, it refuses too.</summary>
public sealed class ExportTableTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-export-" + Guid.NewGuid().ToString("N"));
    private string ProgramDir => Path.Combine(root, "program");

    public ExportTableTests()
    {
        // A copy of the program with its own tables; the large native libraries are linked, not copied.
        Directory.CreateDirectory(ProgramDir);
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory)) File.Copy(f, Path.Combine(ProgramDir, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(AppContext.BaseDirectory))
            if (Path.GetFileName(d) != "Resources") Directory.CreateSymbolicLink(Path.Combine(ProgramDir, Path.GetFileName(d)), d);
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), Path.Combine(ProgramDir, "Resources"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Fact]
    public void ATableTheGameRefusesStopsTheExportWithTheSameLineAndExitCode3()
    {
        var level = Path.Combine(ProgramDir, "Resources", "data", "Level2.csv");
        var rows = File.ReadAllText(level).Split("\r\n");
        var fields = rows[5].Split(',');
        fields[2] = "three";
        rows[5] = string.Join(',', fields);
        File.WriteAllText(level, string.Join("\r\n", rows));
        var program = Path.Combine(ProgramDir, "atelier.dll");
        var pictures = Path.Combine(root, "pictures");

        var export = ProgramProcess.Finish(ProgramProcess.Start(["--export-pictures", pictures], program: program));
        var game = ProgramProcess.Finish(ProgramProcess.Start(["--headless", "--frames", "300", "--no-host", "--data-dir", Path.Combine(root, "d")], program: program));

        const string line = "atelier: data/Level2 row 6 column 2: \"three\" is not an integer";
        Assert.Equal(line, export.SingleErrorLine(3));
        Assert.Equal(line, game.SingleErrorLine(3));
        Assert.False(Directory.Exists(pictures) && Directory.EnumerateFileSystemEntries(pictures).Any());
    }
}
