/*
 * Opens the table demo dialog in the studio, scrolls it with the wheel and leaves it with Back,
 * checking the row count, the pinned header and footer, and which rows are switched on along the
 * way.
 */
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;

namespace Atelier.Tests.Dialogs;

public class TableDemoTests
{
    [Fact]
    public void TheTableScreenHoldsHundredsOfRowsInStickySectionsScrollsByWheelAndLeavesOnEscape()
    {
        var h = GameHarness.InStudio();
        h.World.Scenes.Persistent.CreateObject("opener").AddComponent<TableDemoOpener>();
        h.Seconds(0.8f);
        var dialog = h.Shell.popupsRoot!.GetComponentInChildren<DialogTableDemo>()!;
        var table = dialog.table!;
        int sections = DialogTableDemo.RowCount / DialogTableDemo.SectionRows;
        // The table holds the rows, one header per section and one closing line: 200 rows in
        // sections of 20, for example, would give 200 + 10 + 1 = 211 items.
        Assert.Equal(DialogTableDemo.RowCount + sections + 1, table.GetItemsCount());
        Assert.Equal(sections, table.Items.Count(i => i.StickToTop));
        Assert.True(table.Items[^1].StickToBottom);
        Assert.Contains(h.Log.Lines, l => l.Contains("table screen opened", StringComparison.Ordinal));

        var window = table.GetComponent<RectTransform>()!;
        var at = h.CentreOf(window);
        var footer = table.Items[^1].EntryTransform!.GetComponent<RectTransform>()!;
        Assert.Equal(window.CanvasRect.Y, footer.CanvasRect.Y, 1);               // the closing line waits at the bottom edge

        for (int i = 0; i < 12; i++) h.Wheel(at, -1f);
        h.Seconds(1f);
        // Twelve notches of -1 move the content down by twelve wheel steps; the second of waiting
        // lets the scrolling come to rest before it is measured.
        Assert.Equal(12 * table.WheelStep, table.GetScrollY(), 1);
        var first = table.Items[0].EntryTransform!.GetComponent<RectTransform>()!;
        Assert.Equal(window.CanvasRect.YMax, first.CanvasRect.YMax, 1);          // the first header stays pinned at the top
        // Rows far outside the window are switched off; those in it are on.
        Assert.False(table.GetItemInstance(DialogTableDemo.RowCount - 1)!.ActiveSelf);
        Assert.True(table.GetItemInstance(15)!.ActiveSelf);

        h.Back();
        h.Seconds(0.6f);
        Assert.True(dialog.GameObject.IsDestroyed);
    }
}
