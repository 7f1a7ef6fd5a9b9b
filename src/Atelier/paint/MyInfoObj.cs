using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>Pulses the hint overlay: its "_Alpha" follows the curve up and down, one second each way.</summary>
public sealed class MyInfoObj : Component
{
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public MeshRenderer? render;
    public float fTime;
    public float len = 1f;
    public bool isAdd;

    protected override void Update()
    {
        render ??= GetComponent<MeshRenderer>();
        fTime += World.Time.DeltaTime;
        if (fTime > len)
        {
            fTime = 0;
            isAdd = !isAdd;
        }
        float a = isAdd ? curve.Evaluate(fTime / len) : curve.Evaluate((len - fTime) / len);
        render?.SharedMaterial?.SetFloat("_Alpha", a);
    }
}
