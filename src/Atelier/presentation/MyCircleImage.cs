/*
 * Animates the fill of a radial image: Awake sets it empty, then Update runs a timer that
 * alternates between a filling and an emptying phase, with isStart true during the emptying one.
 */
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
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0;
        image.FillClockwise = true;
        isStart = false;
    }

    protected override void Update()
    {
        if (image == null) return;
        fTime += World.Time.DeltaTime;
        if (!isStart)
        {
            image.FillAmount = curve.Evaluate(fTime / len0);
            // The direction flips while the ring is full, so the switch itself doesn't show; the
            // timer restarts at 0 and drops any overshoot.
            if (fTime > len0) { fTime = 0; isStart = true; image.FillClockwise = false; }
        }
        else
        {
            // Halfway, at fTime 0.25 with len1 0.5, the default curve gives 0.5, so half the ring
            // is left.
            image.FillAmount = 1f - curve.Evaluate(fTime / len1);
            if (fTime > len1) { fTime = 0; isStart = false; image.FillClockwise = true; }
        }
    }
}
