using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// One paintable layer of a <see cref="DabPaintable"/>: a CPU texture of <see cref="Width"/> × <see cref="Height"/>
/// that replaces the texture property <see cref="DabSlot.Name"/> of material slot <see cref="DabSlot.Index"/>.
/// Paint commands queue up until the manager applies or discards them at the end of the frame.
/// </summary>
public sealed class DabPaintableTexture
{
    private readonly List<DabStamp> queue = new();
    private DabSlot slot = new(0, "_MainTex");
    private int width = 256, height = 256;
    private Color color = Color.White;
    private Texture2D? initialTexture;
    // Nothing was painted since the last fill: changing the initial colour or texture refills at once.
    private bool pristine = true;
    private Color32[]? initialPixels;
    private int initialPixelsVersion = -1;

    public DabSlot Slot
    {
        get => slot;
        set
        {
            if (value.Name == null) throw new ArgumentException("a slot needs a property name", nameof(value));
            slot = value;
            Paintable?.Bind(this);
        }
    }

    public int Width { get => width; set { width = Positive(value); Rebuild(); } }
    public int Height { get => height; set { height = Positive(value); Rebuild(); } }

    /// <summary>The initial fill; with <see cref="Texture"/> set, the tint of that texture.</summary>
    public Color Color { get => color; set { color = value; initialPixels = null; RefillIfPristine(); } }

    /// <summary>Optional initial picture, stretched over the texture and tinted by <see cref="Color"/>.</summary>
    public Texture2D? Texture { get => initialTexture; set { initialTexture = value; initialPixels = null; RefillIfPristine(); } }

    /// <summary>The texture painted into; made when its paintable wakes, and made anew when the size changes.</summary>
    public Texture2D? Current { get; private set; }

    public DabPaintable? Paintable { get; internal set; }

    /// <summary>Paint commands waiting for the end of the frame.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>Raised after queued paint was applied and after a clear.</summary>
    public event Action<DabPaintableTexture>? Changed;

    /// <summary>Refills the texture with its initial colour and texture, dropping queued paint.</summary>
    public void Clear()
    {
        queue.Clear();
        if (Current == null) return;
        Fill(Current);
        Current.Apply();
        Changed?.Invoke(this);
    }

    /// <summary>Stamps the queued commands into the pixels; true (and a new texture version) when there were any.</summary>
    public bool Apply()
    {
        if (queue.Count == 0) return false;
        if (Current == null) { queue.Clear(); return false; }
        for (int i = 0; i < queue.Count; i++) DabStamper.Stamp(Current, queue[i]);
        queue.Clear();
        pristine = false;
        Current.Apply();
        Changed?.Invoke(this);
        return true;
    }

    /// <summary>Drops every queued command; nothing is kept for a later frame.</summary>
    public void Discard() => queue.Clear();

    internal void Enqueue(in DabStamp stamp) => queue.Add(stamp);

    /// <summary>Whether the texture exists at the configured size.</summary>
    internal bool IsMade => Current != null && Current.Width == width && Current.Height == height;

    /// <summary>Makes the texture if it does not exist yet or no longer has the configured size.</summary>
    internal void EnsureCreated()
    {
        if (IsMade) return;
        var name = Paintable == null ? slot.ToString() : $"{Paintable.GameObject.Name}:{slot}";
        Current = new Texture2D(width, height, name);
        queue.Clear();
        Fill(Current);
        Current.Apply();
    }

    private void Rebuild()
    {
        if (Current == null) return;
        EnsureCreated();
        Paintable?.Bind(this);
    }

    private void RefillIfPristine()
    {
        if (Current == null || !pristine) return;
        Fill(Current);
        Current.Apply();
    }

    private void Fill(Texture2D target)
    {
        pristine = true;
        if (initialTexture == null) { target.Fill(color.ToColor32()); return; }
        var pixels = InitialPixels(target.Width, target.Height);
        pixels.CopyTo(target.Pixels, 0);
    }

    private Color32[] InitialPixels(int w, int h)
    {
        var src = initialTexture!;
        if (initialPixels != null && initialPixels.Length == w * h && initialPixelsVersion == src.Version) return initialPixels;
        initialPixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                initialPixels[y * w + x] = (src.GetPixelBilinear((x + 0.5f) / w, (y + 0.5f) / h) * color).ToColor32();
        initialPixelsVersion = src.Version;
        return initialPixels;
    }

    private static int Positive(int v) => v > 0 ? v : throw new ArgumentOutOfRangeException(nameof(v), "texture sizes must be positive");
}
