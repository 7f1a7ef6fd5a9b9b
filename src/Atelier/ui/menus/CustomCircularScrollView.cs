using System.Numerics;
using Atelier.Engine.UI;

namespace Atelier.UI.Menus;

/// <summary>
/// The colour strip: a horizontal recycling list whose palette is split into colour groups, with an
/// extra gap of <see cref="spSpace"/> after every colour that closes a group. Each showing rebuilds the
/// list from scratch and lowers every bowl.
/// </summary>
public sealed class CustomCircularScrollView : RecyclingList
{
    public int spSpace = 50;

    // Gaps before each cell and the number of groups, taken from the palette when the list is shown.
    private int[] gapsBefore = Array.Empty<int>();
    private int groups;

    protected override void Start()
    {
        base.Start();
        RebuildOnShow = true;
    }

    /// <summary>Lays out <paramref name="num"/> palette cells with the group gaps, binds the visible ones, then <see cref="OnEnter"/>.</summary>
    public override void ShowList(int num)
    {
        var painter = MenuLinks.Painter(this);
        var flags = painter?.colorFlag;
        groups = painter?.groupNum ?? 0;
        num = Math.Max(0, num);
        gapsBefore = new int[num];
        for (int i = 1; i < num; i++)
            gapsBefore[i] = gapsBefore[i - 1] + (flags != null && i - 1 < flags.Count && flags[i - 1] ? 1 : 0);
        base.ShowList(num);
        OnEnter();
    }

    /// <summary>Lowers the bowl of every placed cell.</summary>
    public void OnEnter()
    {
        foreach (var (_, cell) in LiveCells)
            cell.GetComponent<ColorItem>()?.ResetSelect();
    }

    protected override Vector2 CellOffset(int index)
    {
        if (Direction != ListDirection.Horizontal) return base.CellOffset(index);
        int row = Math.Max(1, Rows);
        int gaps = index >= 0 && index < gapsBefore.Length ? gapsBefore[index] : 0;
        return new Vector2((CellSize.X + Spacing) * (index / row) + spSpace * gaps, -(CellSize.Y + Spacing) * (index % row));
    }

    protected override float ContentLength(int count)
    {
        float plain = base.ContentLength(count);
        return Direction == ListDirection.Horizontal ? plain + spSpace * groups : plain;
    }
}
