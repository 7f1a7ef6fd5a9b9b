using System.Runtime.CompilerServices;
using _Scripts.CsvData;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>Whether a level row and its mask can be played: at most six colours, a real painting order, every region present.</summary>
public static class LevelCheck
{
    /// <summary>Null when the level can be played, else why not.</summary>
    public static string? Problem(Level? row, Texture2D? mask)
    {
        if (row == null) return "no level row";
        int n = row.colorNum;
        if (n < 1 || n > 6) return $"{n} colours (1 to 6 can be painted)";
        if (row.colorOrder.Length != n || row.colorOrder.OrderBy(c => c).Where((c, i) => c != i + 1).Any())
            return $"the painting order {string.Join("$", row.colorOrder)} is not an order of 1..{n}";
        if (row.colorBest.Length < n || row.colorBest.Take(n).Any(c => c.Length < 3)) return "a region has no colour";
        if (mask == null) return $"no mask '{row.name}'";
        var present = CodesIn(mask);
        for (int r = 1; r <= n; r++)
            if (!present[r]) return $"region {r} is missing from mask '{row.name}'";
        return null;
    }

    /// <summary>
    /// Which region codes the mask holds. Every level start scans its whole mask once: the loop is compiled fully
    /// optimised from the first call rather than run slowly until the runtime gets round to it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool[] CodesIn(Texture2D mask)
    {
        var present = new bool[8];
        foreach (var p in mask.Pixels) present[PictureComposer.Code(p)] = true;
        return present;
    }
}
