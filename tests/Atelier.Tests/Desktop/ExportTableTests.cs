/*
 * Damages a private copy of the shipped tables, then runs the picture export and the headless game
 * over it through GameRunner.Execute. Both runs must give exit code 3, the same single error line
 * and no normal output. The copy lives in a temporary folder with a unique name, removed by
 * Dispose, so the shipped files stay untouched.
 */
using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

/// <summary>The picture export reads the tables the way the game does: a table the game refuses, it refuses too.</summary>
public sealed class ExportTableTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-export-" + Guid.NewGuid().ToString("N"));
    private string Resources => Path.Combine(root, "Resources");

    public ExportTableTests() => CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), Resources);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Creates the target folder before copying files into it, then calls itself for each
    /// subfolder.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private (int code, string output, string error) Run(params string[] args)
    {
        // A fixed line end keeps the captured text the same on every platform.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = GameRunner.Execute(args, output, error, Resources);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("a word in a number column", "data/Level2 row 6 column 2: \"three\" is not an integer")]
    [InlineData("header rows only", "data/Level2: ")]
    public void ATableTheGameRefusesStopsTheExportWithTheSameLineAndExitCode3(string edit, string reason)
    {
        var level = Path.Combine(Resources, "data", "Level2.csv");
        var rows = File.ReadAllText(level).Split("\r\n");
        // Keeps the three header rows and drops all records.
        if (edit == "header rows only") rows = rows[..3];
        else
        {
            // Index 5 is the sixth row of the file, the third record, which the message counts
            // from 1 as row 6.
            var fields = rows[5].Split(',');
            fields[2] = "three";
            rows[5] = string.Join(',', fields);
        }
        File.WriteAllText(level, string.Join("\r\n", rows) + "\r\n");
        var pictures = Path.Combine(root, "pictures");

        var export = Run("--export-pictures", pictures);
        // The data folder lies under the temporary root, so Dispose clears it as well.
        var game = Run("--headless", "--frames", "300", "--no-host", "--data-dir", Path.Combine(root, "d"));

        Assert.Equal(3, export.code);
        Assert.StartsWith("atelier: " + reason, export.error);
        Assert.Single(export.error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", export.output);
        Assert.Equal((3, "", export.error), game);
        // The export may have created its folder, but nothing may be in it.
        Assert.False(Directory.Exists(pictures) && Directory.EnumerateFileSystemEntries(pictures).Any());
    }
}
