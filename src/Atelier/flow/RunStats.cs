namespace Atelier.Flow;

/// <summary>What this run of the program did, for the closing summary line.</summary>
public static class RunStats
{
    public static int LevelsFinished { get; internal set; }

    public static void Reset() => LevelsFinished = 0;
}
