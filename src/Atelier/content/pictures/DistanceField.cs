namespace Atelier.Content.Pictures;

/// <summary>Exact Euclidean distance from every cell of a grid to the nearest seed cell (two separable passes).</summary>
internal static class DistanceField
{
    private const float Far = 1e12f;

    /// <summary>Distances in cells; a grid without seeds answers a very large distance everywhere.</summary>
    public static float[] Compute(bool[] seeds, int width, int height)
    {
        var d = new float[width * height];
        for (int i = 0; i < d.Length; i++) d[i] = seeds[i] ? 0 : Far;

        int n = Math.Max(width, height);
        var line = new float[n];
        var result = new float[n];
        var v = new int[n];
        var z = new float[n + 1];

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) line[y] = d[y * width + x];
            Pass(line, height, result, v, z);
            for (int y = 0; y < height; y++) d[y * width + x] = result[y];
        }
        for (int y = 0; y < height; y++)
        {
            Array.Copy(d, y * width, line, 0, width);
            Pass(line, width, result, v, z);
            Array.Copy(result, 0, d, y * width, width);
        }
        for (int i = 0; i < d.Length; i++) d[i] = MathF.Sqrt(d[i]);
        return d;
    }

    /// <summary>One-dimensional squared distance transform: the lower envelope of parabolas.</summary>
    private static void Pass(float[] f, int n, float[] output, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            output[q] = (q - p) * (float)(q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Meet(float[] f, int q, int p) =>
        (float)(((f[q] + (double)q * q) - (f[p] + (double)p * p)) / (2.0 * (q - p)));
}
