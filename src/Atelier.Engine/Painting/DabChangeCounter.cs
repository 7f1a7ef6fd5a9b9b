using System.Runtime.CompilerServices;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// Counts how much of one mask region of a paintable texture matches a reference: a pixel counts when
/// its alpha is within <see cref="threshold"/> of the reference's (<see cref="texture"/> tinted by
/// <see cref="color"/>, plain white by default). Counts are in texture pixels.
/// </summary>
public sealed class DabChangeCounter : DabPaintableTextureMonitorMask
{
    private Color32[] reference = Array.Empty<Color32>();
    private int referenceWidth, referenceHeight;
    private (Texture2D? tex, int version, Color tint, int w, int h, int steps) referenceKey = (null, -1, default, 0, 0, -1);

    /// <summary>The region code counted.</summary>
    public int index;
    /// <summary>Largest alpha difference (0..1) that still counts as matching.</summary>
    public float threshold = 0.1f;
    /// <summary>Reference texture; null is a plain <see cref="color"/>.</summary>
    public Texture2D? texture;
    public Color color = Color.White;
    public int count;
    public int total;

    /// <summary><see cref="count"/> / <see cref="total"/>, 0 while nothing is counted.</summary>
    public float Ratio => total <= 0 ? 0f : (float)count / total;

    /// <summary>Forgets the counts and asks for a fresh read-back.</summary>
    public void ResetRatio()
    {
        total = 0;
        count = 0;
        RequestReadBack();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnReadBack()
    {
        base.OnReadBack();
        int w = ReadBackWidth, h = ReadBackHeight;
        if (w == 0 || MaskWidth != w || MaskHeight != h) return;
        UpdateReference();
        if (referenceWidth != w || referenceHeight != h) return;

        var current = ReadBackPixels;
        int limit = (int)(threshold * 255f);
        int counted = 0, inRegion = 0;
        for (int i = 0; i < w * h; i++)
        {
            if (MaskCode(i) != index) continue;
            inRegion++;
            if (Math.Abs(current[i].A - reference[i].A) <= limit) counted++;
        }
        int scale = PixelsPerReadBackPixel;
        total = inRegion * scale;
        count = counted * scale;
        RaiseUpdated();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateReference()
    {
        int steps = Math.Max(0, DownsampleSteps);
        var key = (texture, texture?.Version ?? -1, color, SourceWidth, SourceHeight, steps);
        if (key == referenceKey) return;
        referenceKey = key;
        var full = new Color32[SourceWidth * SourceHeight];
        if (texture == null) Array.Fill(full, color.ToColor32());
        else
            for (int y = 0; y < SourceHeight; y++)
                for (int x = 0; x < SourceWidth; x++)
                    full[y * SourceWidth + x] = (texture.GetPixelBilinear((x + 0.5f) / SourceWidth, (y + 0.5f) / SourceHeight) * color).ToColor32();
        (referenceWidth, referenceHeight) = DabDownsample.Reduce(full, SourceWidth, SourceHeight, steps, ref reference);
    }
}
