/*
 * Start records where the finish effect held by PaintManager stands, and ShowFinishFx puts it back
 * there before recolouring and playing its particle systems. The colours come from Used, which
 * draws from the level's completed regions. HideFinishFx stops the systems and switches the
 * effect's object off until the next show.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Engine.Rendering;
using Atelier.Paint;

namespace Atelier.Presentation;

/// <summary>The level's finish effect, tinted with the colours the player painted with.</summary>
public sealed class FxMananger : Component
{
    public GameObject? keyFx;
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;

    protected override void Start()
    {
        // Done before the null check below, so low quality hides keyFx even when there is no
        // finish effect.
        if (QualityManager.CurrentQuality <= Quality.Low) keyFx?.SetActive(false);
        var fx = PaintManager.Instance?.fxFinsh;
        if (fx == null) return;
        pos = fx.Transform.Position;
        rot = fx.Transform.Rotation;
    }

    public void ShowFinishFx()
    {
        var paint = PaintManager.Instance;
        var fx = paint?.fxFinsh;
        if (paint == null || fx == null) return;
        fx.Transform.Position = pos;
        fx.Transform.Rotation = rot;
        fx.SetActive(true);
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // Systems whose name starts with "yan" or is "dise" get one drawn colour at alpha
            // 0.25; the others get a random blend of two separate draws, which may turn out to be
            // the same colour.
            var name = ps.GameObject.Name;
            if (name.StartsWith("yan", StringComparison.Ordinal) || name == "dise")
                ps.Main.StartColor = Used(paint).WithAlpha(0.25f);
            else
                ps.Main.StartColor = Color.Lerp(Used(paint), Used(paint), World.Random.Value);
            ps.Simulate(0f);
            ps.Play();
        }
    }

    /// <summary>The palette colour of a random completed region (repeats weigh more).</summary>
    private Color Used(PaintManager paint)
    {
        var used = paint.drawColorIndex;
        if (used.Count == 0 || paint.colorList.Count == 0) return Color.White;
        int i = used[World.Random.Range(0, used.Count)];
        // A stored index outside the palette gives white instead of throwing.
        return i >= 0 && i < paint.colorList.Count ? paint.colorList[i] : Color.White;
    }

    public void HideFinishFx()
    {
        var fx = PaintManager.Instance?.fxFinsh;
        if (fx == null) return;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Stop();
        fx.SetActive(false);
    }
}
