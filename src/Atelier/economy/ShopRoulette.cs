namespace Atelier.Economy;

/// <summary>
/// The highlight run of the shop's random unlock: a few full laps over the page's locked items, slowing
/// down through the last lap and a final partial lap that stops just before the drawn item. The run only
/// shows a result; the item is stored before it starts.
/// </summary>
public static class ShopRoulette
{
    /// <summary>Full laps by the number of locked items on the page (a page holds at most six).</summary>
    public static readonly int[] rdNum = { 0, 0, 4, 3, 2, 2, 2 };

    public const float FastWait = 0.1f;
    public const float SlowStep = 0.05f;
    public const float LongestWait = 0.3f;

    /// <summary>One highlight: the locked item (0 = the first locked item of the page in slot order) and the seconds it stays.</summary>
    public readonly record struct Step(int Locked, float Wait);

    public static int Laps(int lockedCount) =>
        lockedCount < 2 ? 0 : rdNum[Math.Min(lockedCount, rdNum.Length - 1)];

    /// <summary>
    /// The highlights for <paramref name="lockedCount"/> locked items when item <paramref name="drawn"/> was
    /// drawn; empty for a single locked item, which is granted without a run.
    /// </summary>
    public static IReadOnlyList<Step> Steps(int lockedCount, int drawn)
    {
        var steps = new List<Step>();
        int laps = Laps(lockedCount);
        if (laps == 0) return steps;
        int slow = 0;
        for (int lap = 1; lap <= laps; lap++)
        {
            for (int i = 0; i < lockedCount; i++)
                steps.Add(new Step(i, lap < laps ? FastWait : SlowWait(++slow)));
        }
        for (int i = 0; i < drawn; i++) steps.Add(new Step(i, SlowWait(++slow)));
        return steps;
    }

    private static float SlowWait(int step) => MathF.Min(FastWait + SlowStep * step, LongestWait);
}
