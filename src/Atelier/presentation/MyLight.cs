/*
 * Drives a shine through two material floats: Update advances the sweep, turns it off at the end
 * and schedules ReStart, which only sets flags for the next Update to act on.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;

namespace Atelier.Presentation;

/// <summary>A shine that sweeps over an image for 0.8 s, then rests 2 s, through its material's "_TurnOn" and "_uvaddspeed".</summary>
public sealed class MyLight : Component
{
    public Material? mat;
    public Image? image;
    public float time;
    public float speed = 1f;
    public float stopTime = 2f;
    public bool isStop;
    public bool isRestart;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        mat ??= new Material("shine");
        ReStart();
    }

    public void ReStart()
    {
        isStop = false;
        isRestart = true;
    }

    protected override void Update()
    {
        if (isStop || mat == null) return;
        if (isRestart)
        {
            time = 0.5f;
            isRestart = false;
            mat.SetFloat("_TurnOn", 1f);
        }
        // The sweep runs from 0.5 to 1.3, so it lasts 0.8 s at speed 1 and 0.4 s at speed 2; the
        // rest in stopTime isn't scaled by speed.
        time += World.Time.DeltaTime * speed;
        if (time < 1.3f) mat.SetFloat("_uvaddspeed", time);
        else
        {
            isStop = true;
            mat.SetFloat("_TurnOn", 0f);
            Invoke(ReStart, stopTime);
        }
    }

    protected override void OnDestroy()
    {
        // Leaves both material values at 1, whichever phase the sweep was in.
        mat?.SetFloat("_TurnOn", 1f);
        mat?.SetFloat("_uvaddspeed", 1f);
    }
}
