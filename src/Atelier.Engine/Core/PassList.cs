namespace Atelier.Engine.Core;

/// <summary>
/// The members one frame pass walks (updaters, routines, animators, particle systems, ...). While a
/// walk is on, the list never moves under it: a member added then is appended past the walk's end and
/// takes part from the next pass, and a member removed then leaves an empty slot that every walk
/// skips. The gaps are closed once the last walk is over. Walking allocates nothing.
/// </summary>
/// <example>
/// <code>
/// int n = list.BeginWalk();
/// try { for (int i = 0; i &lt; n; i++) if (list[i] is { } m) Visit(m); }
/// finally { list.EndWalk(); }
/// </code>
/// </example>
internal sealed class PassList<T> where T : class
{
    private T?[] items = new T?[8];
    private int count;
    private int walks;
    private bool holes;

    /// <summary>Slots in use, empty ones left by a removal during a walk included.</summary>
    public int Count => count;

    /// <summary>The member in slot <paramref name="index"/>; null for a member removed during the walk.</summary>
    public T? this[int index] => items[index];

    /// <summary>Members present, empty slots left out.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (items[i] != null) n++;
            return n;
        }
    }

    public void Add(T item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    public bool Contains(T item) => Array.IndexOf(items, item, 0, count) >= 0;

    /// <summary>Removes <paramref name="item"/>; during a walk its slot is emptied and closed afterwards.</summary>
    public bool Remove(T item)
    {
        int i = Array.IndexOf(items, item, 0, count);
        if (i < 0) return false;
        items[i] = null;
        holes = true;
        if (walks == 0) Compact();
        return true;
    }

    /// <summary>Empties slot <paramref name="index"/>; the gap is closed by <see cref="CloseGaps"/> or at the end of the walk.</summary>
    public void EmptySlot(int index)
    {
        if (items[index] == null) return;
        items[index] = null;
        holes = true;
    }

    /// <summary>Closes the gaps left by <see cref="EmptySlot"/> now, unless a walk is on (it closes them when it ends).</summary>
    public void CloseGaps()
    {
        if (walks == 0 && holes) Compact();
    }

    /// <summary>Starts a walk; returns the number of slots it covers (members added meanwhile are left to the next walk).</summary>
    public int BeginWalk()
    {
        walks++;
        return count;
    }

    public void EndWalk()
    {
        if (--walks == 0 && holes) Compact();
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < count; i++)
            if (items[i] is { } m) items[j++] = m;
        Array.Clear(items, j, count - j);
        count = j;
        holes = false;
    }
}
