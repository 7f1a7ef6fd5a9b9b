/*
 * Runs the built program as a child process with options it must refuse, ignore or fail on, and
 * checks its exit code and what it prints. ProgramProcess starts the child and collects both
 * outputs, and SingleErrorLine checks the error output. The test framework makes a new instance
 * for each case, so each has a folder of its own, made in the constructor and deleted in Dispose.
 */
namespace Atelier.Tests.Desktop;

/// <summary>Every bad option ends the program with one line on the error output, its exit code and no stack trace.</summary>
public sealed class ProgramOptionsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-options-" + Guid.NewGuid().ToString("N"));
    private string PlainFile => Path.Combine(root, "plain-file");

    public ProgramOptionsTests()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(PlainFile, "not a folder");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Arguments are joined with '|' so that a case can hold an empty or blank one: "--data-dir|"
    /// becomes "--data-dir" and "". The marks {root} and {file} are filled in at run time, because
    /// attribute values must be constants and the folder name is random.
    /// </summary>
    [Theory]
    [InlineData("--fast", 2, "unknown option '--fast'")]
    [InlineData("--frames", 2, "--frames needs a value")]
    [InlineData("--frames|0", 2, "--frames needs a positive whole number, not '0'")]
    [InlineData("--autoplay|-1", 2, "--autoplay needs a positive whole number, not '-1'")]
    [InlineData("--seed|1.5", 2, "--seed needs a whole number, not '1.5'")]
    [InlineData("--data-dir|", 2, "--data-dir needs a folder, not ''")]
    [InlineData("--data-dir| ", 2, "--data-dir needs a folder, not ' '")]
    [InlineData("--export-pictures|", 2, "--export-pictures needs a folder, not ''")]
    [InlineData("--screenshot|", 2, "--screenshot needs a file name, not ''")]
    [InlineData("--screenshot|/dev/full|--data-dir|{root}/d", 2, "--screenshot /dev/full is not a regular file")]
    [InlineData("--screenshot|{root}|--data-dir|{root}/d", 2, "is not a regular file")]
    [InlineData("--headless|--frames|1|--data-dir|{file}", 4, "it is a file, not a folder")]
    [InlineData("--export-pictures|{file}", 7, "is not a folder")]
    public void ABadOptionGivesOneLineAndItsExitCode(string args, int exitCode, string message)
    {
        var run = ProgramProcess.Run(args.Split('|').Select(a => a.Replace("{root}", root).Replace("{file}", PlainFile)).ToArray());

        Assert.Contains(message, run.SingleErrorLine(exitCode));
        Assert.Empty(run.OutLines);
        // Some cases point the program at this file, so a refusal must also leave its content as
        // it was.
        Assert.Equal("not a folder", File.ReadAllText(PlainFile));
    }

    [Fact]
    public void AScreenshotInAHeadlessRunIsIgnoredWithOneLine()
    {
        var shot = Path.Combine(root, "shot.png");

        var run = ProgramProcess.Run("--headless", "--frames", "2", "--no-host", "--data-dir", Path.Combine(root, "d"), "--screenshot", shot);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("atelier: --screenshot is ignored: headless runs draw nothing", Assert.Single(run.ErrorLines));
        Assert.StartsWith("summary: frames=2 ", Assert.Single(run.OutLines));
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData(":87", "the display :87 cannot be reached")]
    public void AWindowWithoutADisplayGivesOneLineAndExitCode6(string? display, string why)
    {
        // The expected messages are about Linux displays; on other systems the test returns here
        // and passes.
        if (!OperatingSystem.IsLinux()) return;
        // A null value leaves the variable out of the child's environment. WAYLAND_DISPLAY is
        // taken out as well, or the window could open there on a desktop machine.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var run = ProgramProcess.Finish(ProgramProcess.Start(["--frames", "5", "--no-host", "--data-dir", Path.Combine(root, "d")], environment: env));

        Assert.Equal($"atelier: could not open a window: {why}; try --headless", run.SingleErrorLine(6));
    }
}
