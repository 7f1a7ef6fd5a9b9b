using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Presentation;

/// <summary>A ring that draws itself in one second and un-draws in half a second, forever.</summary>
public sealed class MyCircleImage : Component
{
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public Image? image;
    public bool isStart;
    public float fTime;
    public float len0 = 1f;
    public float len1 = 0.5f;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = 0;
        image.fillClockwise = true;
        isStart = false;
    }

    protected override void Update()
    {
        if (image == null) return;
        fTime += World.Time.DeltaTime;
        if (!isStart)
        {
            image.fillAmount = curve.Evaluate(fTime / len0);
            if (fTime > len0) { fTime = 0; isStart = true; image.fillClockwise = false; }
        }
        else
        {
            image.fillAmount = 1f - curve.Evaluate(fTime / len1);
            if (fTime > len1) { fTime = 0; isStart = false; image.fillClockwise = true; }
        }
    }
}
