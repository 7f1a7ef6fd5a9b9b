using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Nested clip rectangles in target pixels (origin top left, y down): each one pushed is cut to the
/// one below it, and popping restores that one. The batch is flushed whenever the clip changes.
/// </summary>
internal sealed class ScissorStack
{
    private readonly Stack<(int x, int y, int w, int h)> clips = new();
    private int targetHeight;
    private bool dry;

    public int Depth => clips.Count;

    /// <summary>Starts on a target of this height; a dry stack only works out the clips and leaves GL alone.</summary>
    public void Begin(int height, bool dryRun = false)
    {
        targetHeight = height;
        dry = dryRun;
        clips.Clear();
    }

    /// <summary>Clips to this rectangle within the current clip; false when nothing of it is left to draw.</summary>
    public bool Push(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        int x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        if (clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.x);
            y0 = Math.Max(y0, outer.y);
            x1 = Math.Min(x1, outer.x + outer.w);
            y1 = Math.Min(y1, outer.y + outer.h);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(clip);
        Apply(clip);
        return clip.Item3 > 0 && clip.Item4 > 0;
    }

    public void Pop()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.TryPeek(out var outer)) Apply(outer);
        else if (!dry)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private void Apply((int x, int y, int w, int h) clip)
    {
        if (dry) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the target.
        Rlgl.Scissor(clip.x, targetHeight - (clip.y + clip.h), clip.w, clip.h);
    }
}
