using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Paint;

/// <summary>
/// The painting touch area: the presses no interface element takes. It hands the first finger's press
/// and release to the painting controller; further fingers are ignored.
/// </summary>
public sealed class BowlDrag : Component, IScenePointerHandler
{
    /// <summary>The tracked pointer, −1 when none.</summary>
    public int touchId = -1;

    protected override void OnEnable()
    {
        World.Events.AddSceneHandler(this);
        World.Input.FocusChanged += OnFocus;
    }

    protected override void OnDisable()
    {
        World.Events.RemoveSceneHandler(this);
        World.Input.FocusChanged -= OnFocus;
    }

    /// <summary>Coming back to the window forgets the finger without a release.</summary>
    private void OnFocus(bool focus)
    {
        if (!focus) return;
        touchId = -1;
        PaintManager.Instance?.OnApplicationFocus(true);
    }

    public void OnScenePointerDown(PointerEventData data)
    {
        if (touchId != -1) return;
        touchId = data.PointerId;
        PaintManager.Instance?.OnPressDown();
    }

    public void OnSceneDrag(PointerEventData data) { }

    public void OnScenePointerUp(PointerEventData data)
    {
        if (data.PointerId != touchId) return;
        touchId = -1;
        PaintManager.Instance?.OnPressUp();
    }
}
