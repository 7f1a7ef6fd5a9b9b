using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// A testers' screen for the vertical table (`--menu vtable` with `--debug`): a few hundred rows of two
/// heights in sections whose headers stick to the top, and a closing line that stays at the bottom edge
/// while the end of the list is out of view. Drag or turn the wheel; Escape or Close leaves.
/// </summary>
public sealed class DialogTableDemo : UIDialog
{
    public const int RowCount = 300, SectionRows = 25;
    public const float HeaderHeight = 64f, ShortRow = 72f, TallRow = 104f, FooterHeight = 80f;

    public UIVTable? table;
    /// <summary>Builds a section header with this title.</summary>
    public Func<string, GameObject>? makeHeader;
    /// <summary>Builds the row of this 0-based number, of this height.</summary>
    public Func<int, float, GameObject>? makeRow;
    /// <summary>Builds the line that closes the list.</summary>
    public Func<string, GameObject>? makeFooter;

    public static float RowHeight(int row) => row % 3 == 2 ? TallRow : ShortRow;

    /// <summary>Rows further than this outside the window are switched off, so only what can show is drawn.</summary>
    public const float KeepMargin = 200f;

    protected override void LateUpdate()
    {
        if (table == null || table.GetComponent<RectTransform>() is not { } rect) return;
        float from = table.GetScrollY() - KeepMargin, to = table.GetScrollY() + rect.Rect.Height + KeepMargin;
        float y = 0;
        foreach (var item in table.Items)
        {
            float top = y;
            y += item.Height;
            if (item.StickToTop || item.StickToBottom || item.EntryTransform is not { } go) continue;
            bool near = y > from && top < to;
            if (go.ActiveSelf != near) go.SetActive(near);
        }
    }

    public void Set()
    {
        if (table == null || makeHeader == null || makeRow == null || makeFooter == null) return;
        table.Init();
        for (int row = 0; row < RowCount; row++)
        {
            if (row % SectionRows == 0)
            {
                int section = row / SectionRows + 1;
                table.AddItem(makeHeader("SECTION " + section), "section" + section, HeaderHeight, true, false);
            }
            table.AddItem(makeRow(row, RowHeight(row)), row, RowHeight(row), false, false);
        }
        table.AddItem(makeFooter($"END OF THE LIST: {RowCount} ROWS"), "end", FooterHeight, false, true);
    }
}
