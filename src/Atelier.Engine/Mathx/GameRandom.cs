namespace Atelier.Engine.Mathx;

/// <summary>
/// The one random source of a run. Seeded, so that a run can be replayed.
/// Integer ranges exclude their upper end; float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private ulong state;

    public GameRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 1;
        NextULong();
    }

    private ulong NextULong()
    {
        // xorshift64* : small, fast and good enough for gameplay.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextULong() >> 40) / (float)(1UL << 24);

    /// <summary>An int in [min, max). Returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextULong() >> 40) / (float)((1UL << 24) - 1));
}
