using Atelier.Engine.Core;

namespace Atelier.Paint;

/// <summary>The painting touch area: hands the first finger's press and release to the painting controller.</summary>
public sealed class BowlDrag : Component
{
    /// <summary>The tracked pointer, −1 when none.</summary>
    public int touchId = -1;

    protected override void OnEnable() => World.Input.FocusChanged += OnFocus;
    protected override void OnDisable() => World.Input.FocusChanged -= OnFocus;

    private void OnFocus(bool focus)
    {
        if (!focus) return;
        touchId = -1;
        PaintManager.Instance?.OnApplicationFocus(true);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.WentDown && touchId == -1)
        {
            touchId = 0;
            PaintManager.Instance?.OnPressDown();
        }
        if (input.WentUp && touchId == 0)
        {
            touchId = -1;
            PaintManager.Instance?.OnPressUp();
        }
    }
}
