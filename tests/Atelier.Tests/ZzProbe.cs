/*
 * Opens the open-card dialog, runs 60 frames and dumps the shell's and the dialog's children to a
 * text file; it asserts nothing, so only an exception fails it.
 */
using Atelier.Tests.Harness;
using Atelier.Engine.UI;
namespace Atelier.Tests;
public class ZzProbe
{
    [Fact]
    public void Probe()
    {
        var h = GameHarness.InStudio(withHost: false);
        Atelier.UI.Shell.ShellManager.Instance!.ShowDialogOpenCard();
        h.Frames(60);
        var shell = Atelier.UI.Shell.ShellManager.Instance!;
        var lines = new List<string>();
        foreach (var c in shell.transform.Children) lines.Add(c.name + " active=" + c.gameObject.activeSelf);
        var d = h.World.FindObjectOfType<Atelier.UI.Dialogs.DialogOpenCard>()!;
        // A child without an Image or RectTransform leaves that field blank.
        foreach (var c in d.transform.Children) { var img = c.gameObject.GetComponent<Image>(); var rt = c.gameObject.GetComponent<RectTransform>(); lines.Add("  " + c.name + " " + img?.color + " " + rt?.CanvasRect + " " + c.gameObject.activeSelf); }
        lines.Add("root rect " + d.GetComponent<RectTransform>()!.CanvasRect);
        // Overwrites an earlier dump, but the folder must already exist.
        File.WriteAllLines("/tmp/probe/h.txt", lines);
    }
}
