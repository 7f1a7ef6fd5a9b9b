using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// A monitor that also reads a mask texture back at the same number of halvings, into three byte planes
/// (blue, green, red). A pixel's region code is 1 × (blue ≥ 128) + 2 × (green ≥ 128) + 4 × (red ≥ 128).
/// </summary>
public abstract class DabPaintableTextureMonitorMask : DabPaintableTextureMonitor
{
    private Color32[] scratch = Array.Empty<Color32>();
    private Texture2D? readMask;
    private int readMaskVersion = -1, readMaskSteps = -1;

    public Texture2D? MaskTexture { get; set; }

    /// <summary>The mask's planes from the last pass, <see cref="MaskWidth"/> × <see cref="MaskHeight"/> each.</summary>
    protected byte[] MaskBlue { get; private set; } = Array.Empty<byte>();
    protected byte[] MaskGreen { get; private set; } = Array.Empty<byte>();
    protected byte[] MaskRed { get; private set; } = Array.Empty<byte>();
    protected int MaskWidth { get; private set; }
    protected int MaskHeight { get; private set; }

    /// <summary>Region code (0..7) of read-back mask pixel <paramref name="i"/>.</summary>
    protected int MaskCode(int i) => (MaskBlue[i] >= 128 ? 1 : 0) + (MaskGreen[i] >= 128 ? 2 : 0) + (MaskRed[i] >= 128 ? 4 : 0);

    protected override void OnReadBack() => ReadMask();

    private void ReadMask()
    {
        var mask = MaskTexture;
        if (mask == null) { MaskWidth = MaskHeight = 0; readMask = null; return; }
        int steps = Math.Max(0, DownsampleSteps);
        if (ReferenceEquals(mask, readMask) && mask.Version == readMaskVersion && steps == readMaskSteps) return;
        var (w, h) = DabDownsample.Reduce(mask.Pixels, mask.Width, mask.Height, steps, ref scratch);
        if (MaskBlue.Length != w * h) { MaskBlue = new byte[w * h]; MaskGreen = new byte[w * h]; MaskRed = new byte[w * h]; }
        for (int i = 0; i < w * h; i++)
        {
            var c = scratch[i];
            MaskBlue[i] = c.B; MaskGreen[i] = c.G; MaskRed[i] = c.R;
        }
        MaskWidth = w;
        MaskHeight = h;
        readMask = mask;
        readMaskVersion = mask.Version;
        readMaskSteps = steps;
    }
}
