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
        if (QualityManager.CurrentQuality <= Quality.Low) keyFx?.SetActive(false);
        var fx = PaintManager.Instance?.fxFinsh;
        if (fx == null) return;
        pos = fx.transform.position;
        rot = fx.transform.rotation;
    }

    public void ShowFinishFx()
    {
        var paint = PaintManager.Instance;
        var fx = paint?.fxFinsh;
        if (paint == null || fx == null) return;
        fx.transform.position = pos;
        fx.transform.rotation = rot;
        fx.SetActive(true);
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            var name = ps.gameObject.name;
            if (name.StartsWith("yan", StringComparison.Ordinal) || name == "dise")
                ps.main.startColor = Used(paint).WithAlpha(0.25f);
            else
                ps.main.startColor = Color.Lerp(Used(paint), Used(paint), World.Random.Value);
            ps.Simulate(0f);
            ps.Play();
        }
    }

    /// <summary>The palette colour of a random completed region (repeats weigh more).</summary>
    private Color Used(PaintManager paint)
    {
        var used = paint.drawColorIndex;
        if (used.Count == 0 || paint.colorList.Count == 0) return Color.white;
        int i = used[World.Random.Range(0, used.Count)];
        return i >= 0 && i < paint.colorList.Count ? paint.colorList[i] : Color.white;
    }

    public void HideFinishFx()
    {
        var fx = PaintManager.Instance?.fxFinsh;
        if (fx == null) return;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Stop();
        fx.SetActive(false);
    }
}
