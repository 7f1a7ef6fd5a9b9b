namespace Atelier.Desktop;

/// <summary>The lengths of the last frames, for the length that 99 in 100 of them stay within.</summary>
public sealed class FrameLengths(int capacity)
{
    private readonly double[] recent = new double[capacity];
    private readonly double[] sorted = new double[capacity];
    private int count, next;

    public int Count => count;

    public void Add(double seconds)
    {
        recent[next] = seconds;
        next = (next + 1) % recent.Length;
        count = Math.Min(recent.Length, count + 1);
    }

    public void Clear() => count = next = 0;

    /// <summary>The nearest-rank 99th percentile of the kept frames (a steady 60 fps keeps it near 16.7 ms); null when none.</summary>
    public double? P99() => Percentile(0.99);

    /// <summary>The nearest-rank percentile (<paramref name="share"/> from 0 to 1) of the kept frames; null when none.</summary>
    public double? Percentile(double share)
    {
        if (count == 0) return null;
        Array.Copy(recent, sorted, count);
        Array.Sort(sorted, 0, count);
        int rank = (int)Math.Ceiling(share * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
