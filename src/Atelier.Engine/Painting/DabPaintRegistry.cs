using Atelier.Engine.Core;

namespace Atelier.Engine.Painting;

/// <summary>
/// The world's part of the painting layer: the paintables and textures in registration order, the
/// gate, the manager in charge and the managers enabled. Held by the world, so it outlives a manager
/// that removed itself. While the textures are walked (the gate may destroy or switch off anything),
/// a paintable that goes away stays listed, skipped as not enabled, and leaves once the walk is over.
/// </summary>
internal sealed class DabPaintRegistry
{
    private readonly List<DabPaintable> leaving = new();
    private int walks;

    public DabPaintableManager? Instance;
    public Func<DabPaintableTexture, bool>? Gate;
    public readonly List<DabPaintable> Paintables = new();
    public readonly List<DabPaintableTexture> Textures = new();
    public readonly PassList<DabPaintableManager> Enabled = new();

    public void Register(DabPaintable paintable)
    {
        leaving.Remove(paintable);
        if (Paintables.Contains(paintable)) return;
        Paintables.Add(paintable);
        foreach (var t in paintable.PaintableTextures) Textures.Add(t);
    }

    public void Unregister(DabPaintable paintable)
    {
        if (walks > 0)
        {
            if (!leaving.Contains(paintable)) leaving.Add(paintable);
            return;
        }
        Paintables.Remove(paintable);
        Textures.RemoveAll(t => t.Paintable == paintable);
    }

    public void BeginWalk() => walks++;

    public void EndWalk()
    {
        if (--walks > 0 || leaving.Count == 0) return;
        foreach (var p in leaving.ToArray()) Unregister(p);
        leaving.Clear();
    }

    /// <summary>The painting phase of a frame: every enabled manager takes its turn (a second one removes itself).</summary>
    public void Step(World world)
    {
        int n = Enabled.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (Enabled[i] is not { } m || !m.IsActiveAndEnabled) continue;
                try { m.StepFrame(); }
                catch (Exception e) { world.ReportException(e, m); }
            }
        }
        finally { Enabled.EndWalk(); }
    }
}
