using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Atelier.Tests.Desktop;

/// <summary>What one run of the program printed and how it ended.</summary>
public sealed record ProgramResult(int ExitCode, string Out, string Error)
{
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    public string[] OutLines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The run ended with <paramref name="code"/> and exactly one line on the error output, with no stack trace anywhere.</summary>
    public string SingleErrorLine(int code)
    {
        var all = Out + Error;
        Assert.True(ExitCode == code, $"exit {ExitCode}, expected {code}\nout: {Out}\nerr: {Error}");
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Unhandled exception", all);
        var line = Assert.Single(ErrorLines);
        Assert.StartsWith("atelier: ", line);
        return line;
    }
}

/// <summary>Runs the built program `atelier` as a child process, as a player's shell would.</summary>
public static class ProgramProcess
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "atelier.dll");

    /// <summary>
    /// Starts the program built beside the tests; <paramref name="asOrdinaryUser"/> drops root's rights first
    /// (file permissions then count).
    /// </summary>
    public static Process Start(IEnumerable<string> args, bool asOrdinaryUser = false,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asOrdinaryUser && IsRoot)
        {
            info.FileName = "setpriv";
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else info.FileName = "dotnet";
        info.ArgumentList.Add(Program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_NOLOGO"] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) info.Environment[name] = value;
        return System.Diagnostics.Process.Start(info) ?? throw new InvalidOperationException("could not start " + Program);
    }

    public static ProgramResult Run(params string[] args) => Finish(Start(args));

    public static ProgramResult RunAsOrdinaryUser(params string[] args) => Finish(Start(args, asOrdinaryUser: true));

    /// <summary>Waits for the run to end; a run that hangs is killed and fails the test.</summary>
    public static ProgramResult Finish(Process p)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the program did not end: " + string.Join(' ', p.StartInfo.ArgumentList));
        }
        p.WaitForExit();
        return new ProgramResult(p.ExitCode, output.Result, error.Result);
    }

    public static bool IsRoot => !OperatingSystem.IsWindows() && GetUid() == 0;

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGINT 2) to a child.</summary>
    public static void Signal(Process p, int signal)
    {
        if (Kill(p.Id, signal) != 0) throw new InvalidOperationException($"could not signal process {p.Id}");
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUid();

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
