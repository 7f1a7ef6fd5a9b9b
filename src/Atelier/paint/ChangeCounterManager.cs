using System.Runtime.CompilerServices;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Presentation;

namespace Atelier.Paint;

/// <summary>
/// Counts how much of the region being drawn is painted, on a grid laid over the picture and fed with
/// the points where paint particles land. A cell counts once its paint level reaches <see cref="SenNum"/>.
/// </summary>
public sealed class ChangeCounterManager : Component
{
    public int len = 128;
    public int radius = 30;
    public int count;
    public int total;
    /// <summary>Paint level of cell (i, j) at [i * len + j], 0..1; i runs along world x, j along world z.</summary>
    public float[] pointFlag = Array.Empty<float>();
    /// <summary>Cell (i, j) belongs to the current region, at [i * len + j].</summary>
    public bool[] maskFlag = Array.Empty<bool>();
    /// <summary>Brush weight at footprint offset (x, y), at [x * 2·radius + y], 0..1.</summary>
    public float[] burshFlag = Array.Empty<float>();
    public Texture2D? MaskTexture;
    public Texture2D? brushTexture;
    public float SenNum = 0.8f;
    public int maskLen = 256;

    /// <summary>The mask colour of each region number: red bit 2, green bit 1, blue bit 0.</summary>
    public readonly Color[] color = Enumerable.Range(0, 7)
        .Select(k => new Color((k & 4) != 0 ? 1 : 0, (k & 2) != 0 ? 1 : 0, (k & 1) != 0 ? 1 : 0, 1)).ToArray();

    private bool gridReady;

    public float Ratio => total <= 0 ? 0f : (float)count / total;

    protected override void Start() => EnsureGrid();

    /// <summary>Sizes the grid for the quality tier and reads the brush weights, once.</summary>
    public void EnsureGrid()
    {
        if (gridReady) return;
        gridReady = true;
        if (QualityManager.CurrentQuality == Quality.High)
        {
            len = 256;
            radius = 60;
        }
        pointFlag = new float[len * len];
        maskFlag = new bool[len * len];
        int side = 2 * radius;
        burshFlag = new float[side * side];
        brushTexture ??= PaintManager.Instance?.dabPaintDecal?.Texture;
        for (int x = 0; x < side; x++)
            for (int y = 0; y < side; y++)
                burshFlag[x * side + y] = GetBrushFlag(x, y);
    }

    /// <summary>The brush read as a 256 × 256 image stretched over the footprint, smoothed by an 11 × 11 box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float GetBrushFlag(int x, int y)
    {
        if (brushTexture == null) return 0f;
        int side = 2 * radius;
        int a = (int)(x / (float)side * 256f);
        int b = (int)(y / (float)side * 256f);
        float sum = 0;
        int n = 0;
        for (int i = -5; i <= 5; i++)
            for (int j = -5; j <= 5; j++)
            {
                int px = a + i, py = b + j;
                if (px < 0 || px > 255 || py < 0 || py > 255) continue;
                sum += brushTexture.GetPixel32(px, py).A / 255f;
                n++;
            }
        return n == 0 ? 0f : sum / n;
    }

    /// <summary>Starts counting <paramref name="region"/>: clears the grid and marks its cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ResetRatio(int region)
    {
        EnsureGrid();
        count = 0;
        total = 0;
        Array.Clear(pointFlag);
        int f = maskLen / len;
        var want = region >= 0 && region < color.Length ? color[region] : Color.Clear;
        for (int i = 0; i < len; i++)
            for (int j = 0; j < len; j++)
            {
                bool inside = MaskTexture != null && SameColor(MaskTexture.GetPixel(i * f, j * f), want);
                maskFlag[i * len + j] = inside;
                if (inside) total++;
            }
    }

    private static bool SameColor(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-5f && MathF.Abs(a.G - b.G) < 1e-5f && MathF.Abs(a.B - b.B) < 1e-5f && MathF.Abs(a.A - b.A) < 1e-5f;

    /// <summary>One paint particle landed at world point (x, y, z).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Hit(float x, float y, float z)
    {
        if (!gridReady) EnsureGrid();
        int cx = (int)((x + 0.25f) * 2f * len);
        int cz = (int)((z + 0.25f) * 2f * len);
        if (cx < 0 || cx >= len || cz < 0 || cz >= len) return;
        int side = 2 * radius;
        int i0 = Math.Max(-radius, -cx), i1 = Math.Min(radius - 1, len - 1 - cx);
        int j0 = Math.Max(-radius, -cz), j1 = Math.Min(radius - 1, len - 1 - cz);
        var points = pointFlag;
        var mask = maskFlag;
        var brush = burshFlag;
        float sen = SenNum;
        for (int i = i0; i <= i1; i++)
        {
            int row = (cx + i) * len + cz;
            int brushRow = (i + radius) * side + radius;
            for (int j = j0; j <= j1; j++)
            {
                int cell = row + j;
                if (!mask[cell]) continue;
                float p = points[cell];
                if (p >= sen) continue;
                float w = 0.3f * brush[brushRow + j];
                p = w + (1f - w) * p;
                points[cell] = p;
                if (p >= sen) count++;
            }
        }
    }
}
