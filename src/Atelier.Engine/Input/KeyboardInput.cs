namespace Atelier.Engine.Input;

/// <summary>
/// The keys of <see cref="Key"/>. The host reports whether each is held before a frame; the frame sees
/// which went down since the last one. A key held down counts once, on its press.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int Count = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[Count];
    private readonly bool[] queued = new bool[Count];
    private readonly bool[] pressed = new bool[Count];

    /// <summary>The host reports whether <paramref name="key"/> is held now.</summary>
    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (down && !held[i]) queued[i] = true;
        held[i] = down;
    }

    /// <summary>One whole press of a key (tests, and hosts that report only presses).</summary>
    public void Press(Key key) => queued[(int)key] = true;

    /// <summary>The key went down since the last frame.</summary>
    public bool WentDown(Key key) => pressed[(int)key];

    internal void BeginFrame()
    {
        for (int i = 0; i < Count; i++)
        {
            pressed[i] = queued[i];
            queued[i] = false;
        }
    }
}
