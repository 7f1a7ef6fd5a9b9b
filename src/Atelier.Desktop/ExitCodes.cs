namespace Atelier.Desktop;

/// <summary>The exit codes of `atelier`; each fatal one is printed with one line on the error output.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A fault the program has no plan for; its stack is in the log.</summary>
    public const int Unexpected = 1;
    public const int Usage = 2;
    public const int BrokenTable = 3;
    /// <summary>The data folder is missing and cannot be made, read-only, full, or holds something else under a name the game needs.</summary>
    public const int DataFolderUnusable = 4;
    public const int InUse = 5;
    public const int NoDisplay = 6;
    public const int ExportFailed = 7;
}
