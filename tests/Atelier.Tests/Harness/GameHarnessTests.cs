/*
 * Checks GameHarness itself: that a tap reaches the right button, that a tap which cannot land
 * explains why, and that RunUntil counts frames. Board builds a small canvas in a bare world and
 * returns a click counter per button, keyed by object name. The tap tests read those counters
 * afterwards, so a click on the wrong button shows as well.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Tests.Harness;

/// <summary>The harness's own vocabulary: taps land through the event system, and its failures say what went wrong.</summary>
public class GameHarnessTests
{
    /// <summary>A canvas with a labelled button "Go" ("Play"), a hidden button "Gone" and a button "Under" with a panel on top.</summary>
    private static (GameHarness h, Dictionary<string, int> clicks) Board()
    {
        var h = GameHarness.Bare(withHost: false);
        var canvas = h.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var clicks = new Dictionary<string, int>();
        GameObject Button(string name, Vector2 at, string label)
        {
            var go = canvas.CreateChild(name);
            var rt = go.AddComponent<RectTransform>();
            // Both anchors sit on one corner, so positions are plain offsets from it and the size
            // is exactly 200 by 100.
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(200, 100);
            rt.AnchoredPosition = at;
            go.AddComponent<Image>();
            clicks[name] = 0;
            go.AddComponent<Button>().OnClick.AddListener(() => clicks[name]++);
            var text = go.CreateChild("Label");
            text.AddComponent<RectTransform>().Stretch();
            text.AddComponent<Label>().Text = label;
            return go;
        }
        Button("Go", new Vector2(360, 300), "Play");
        Button("Gone", new Vector2(360, 600), "Hidden").SetActive(false);
        Button("Under", new Vector2(360, 900), "Buried");
        // Created after "Under" at the same position and twice its size, so the ray at that
        // button's centre meets this panel first.
        var cover = canvas.CreateChild("Cover");
        var c = cover.AddComponent<RectTransform>();
        c.AnchorMin = c.AnchorMax = Vector2.Zero;
        c.SizeDelta = new Vector2(400, 200);
        c.AnchoredPosition = new Vector2(360, 900);
        cover.AddComponent<Image>();
        h.Frames(1);
        return (h, clicks);
    }

    [Theory]
    [InlineData("Go")]
    [InlineData("Play")]
    public void ATapByNameOrLabelClicksTheButtonOnce(string what)
    {
        var (h, clicks) = Board();
        h.Tap(what);
        Assert.Equal(1, clicks["Go"]);
        Assert.Equal(0, clicks["Under"]);
        Assert.Equal("Play", h.LabelText("Go"));
    }

    /// <summary>
    /// "Hidden" is the label of the inactive "Gone": the label search includes inactive children,
    /// so the failure reads "is hidden" and not "no button".
    /// </summary>
    [Theory]
    [InlineData("Gone", "'Gone' is hidden")]
    [InlineData("Hidden", "'Hidden' is hidden")]
    [InlineData("Under", "'Under' is covered by 'Cover'")]
    [InlineData("Nothing", "no button named or labelled 'Nothing'")]
    public void ATapThatCannotLandFailsSayingWhy(string what, string message)
    {
        var (h, clicks) = Board();
        var e = Assert.ThrowsAny<Exception>(() => h.Tap(what));
        Assert.StartsWith(message, e.Message);
        Assert.All(clicks.Values, n => Assert.Equal(0, n));
    }

    [Fact]
    public void RunUntilAnswersTheFramesTakenAndFailsNamingTheCondition()
    {
        var h = GameHarness.Bare(withHost: false);
        int start = h.World.Time.FrameCount;
        // The condition is tested before each step, so it first holds after ten steps and the
        // answer is 10, not 11.
        Assert.Equal(10, h.RunUntil(() => h.World.Time.FrameCount - start >= 10, 20, "ten frames"));
        var e = Assert.ThrowsAny<Exception>(() => h.RunUntil(() => false, 5, "the moon rises"));
        Assert.Equal("'the moon rises' did not happen within 5 frames", e.Message);
    }
}
