/*
 * Tests the coin flight shown when money is paid, and two pieces of screen geometry: keeping a
 * room point within the view and scaling an object by distance. The flight tests start a studio,
 * which sets ShellManager.Instance, build a counter under its popup root, call ShowCoin with the
 * old total and the amount to add, and step frames while the label counts up.
 */
using System.Numerics;
using Atelier.Cameras;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.Presentation;
using Atelier.Tests.Harness;
using Atelier.UI.Shell;

namespace Atelier.Tests.Shell;

public class CoinFlightTests
{
    /// <summary>
    /// Zero still gives one coin, and 500 gives no more than 150 does. The lowest quality caps the
    /// count at three, so 50 gives 7 coins on High and 3 on Worst.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 2)]
    [InlineData(24, 3)]
    [InlineData(25, 3)]
    [InlineData(50, 7)]
    [InlineData(74, 10)]
    [InlineData(75, 10)]
    [InlineData(100, 12)]
    [InlineData(149, 14)]
    [InlineData(150, 15)]
    [InlineData(500, 15)]
    public void TheCoinCountFollowsThePayment(int amount, int coins)
    {
        Assert.Equal(coins, UIUtils.GetCoinNum(amount, Quality.High));
        Assert.Equal(Math.Min(coins, coins >= 4 ? 3 : coins), UIUtils.GetCoinNum(amount, Quality.Worst));
    }

    /// <summary>A counter with its coin in the upper right and a start point in the middle, under the shell.</summary>
    private static (UIUtils utils, Label label, Image coin, Transform from) Counter(GameHarness h)
    {
        var shell = ShellManager.Instance!;
        var root = shell.popupsRoot!;
        var label = root.CreateChild("Money").AddComponent<Label>();
        label.GameObject.AddComponent<RectTransform>().AnchoredPosition = new Vector2(250, 580);
        var coin = root.CreateChild("Coin").AddComponent<RectTransform>();
        coin.AnchoredPosition = new Vector2(160, 580);
        var image = coin.GameObject.AddComponent<Image>();
        var from = root.CreateChild("From");
        from.AddComponent<RectTransform>();
        return (shell.utils!, label, image, from.Transform);
    }

    [Fact]
    public void APaymentOfNothingStillFliesOneCoinAndCountsToTheSameFigure()
    {
        var h = GameHarness.InStudio();
        var (utils, label, coin, from) = Counter(h);
        label.Text = "50";
        utils.ShowCoin(from, 50, 0, label, coin, true);
        Assert.Single(utils.coins);
        h.Seconds(2f);
        Assert.Equal("50", label.Text);
        // The coins are children of the start point, so none may be left alive there after the
        // flight.
        Assert.DoesNotContain(from.Children, c => !c.GameObject.IsDestroyed);
    }

    [Fact]
    public void TwoPaymentsCountUpOneAfterTheOtherAndEndOnTheExactTotal()
    {
        var h = GameHarness.InStudio();
        var (utils, label, coin, from) = Counter(h);
        label.Text = "0";
        utils.ShowCoin(from, 0, 100, label, coin, true);
        Assert.Equal(12, utils.coins.Length);
        h.Seconds(0.2f);
        // This payment starts while the first is still in the air, and passes 100 as its old total
        // although the label still shows 0.
        utils.ShowCoin(from, 100, 55, label, coin, true);

        var shown = new List<int>();
        for (int i = 0; i < 150; i++)
        {
            h.Frames(1);
            shown.Add(int.Parse(label.Text));
        }
        Assert.Equal(155, shown[^1]);
        // Being equal to its own sorted copy means the figure never drops, even where one payment
        // hands over to the next.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // The first payment reaches its own total before the second begins; each takes about half a second.
        int firstDone = shown.IndexOf(100);
        int firstMoved = shown.FindIndex(v => v > 0);
        int secondMoved = shown.FindIndex(v => v > 100);
        Assert.InRange(firstDone - firstMoved, 26, 32);
        Assert.InRange(secondMoved - firstDone, 0, 2);
        Assert.InRange(shown.IndexOf(155) - secondMoved, 26, 32);
        Assert.InRange(firstMoved, 44, 50);   // the first coin lands a second after the start (0.2 s had passed)
    }

    [Fact]
    public void ARoomPointOffScreenIsKeptInsideTheEdges()
    {
        var h = GameHarness.InStudio();
        var utils = ShellManager.Instance!.utils!;
        var cam = GameCamera.Instance!.MainCamera!.Transform;
        float w = ShellManager.Instance.nowWidth, hgt = ShellManager.Instance.nowHeight;

        // Far to the right, the point stops 82 units inside the edge. The result counts from the
        // screen's centre and xPos from its left edge: a width of 720 gives 278 and 638.
        var right = utils.ConvertObjToViewPos(cam.Position + cam.Forward * 2 + cam.Right * 50);
        Assert.Equal(w / 2 - 82, right.X, 3);
        Assert.Equal(w - 82, utils.xPos, 3);

        // A point behind the camera is placed at the bottom margin.
        var behind = utils.ConvertObjToViewPos(cam.Position - cam.Forward * 2);
        Assert.Equal(82 - hgt / 2, behind.Y, 3);
        Assert.Equal(82, utils.yPos, 3);

        var ahead = utils.ConvertObjToViewPos(cam.Position + cam.Forward * 2);
        Assert.Equal(0, ahead.X, 1);
        Assert.Equal(0, ahead.Y, 1);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(150f, 0.9f)]
    [InlineData(300f, 0.8f)]
    [InlineData(900f, 0.8f)]
    public void ProximityScalesFromFullSizeToTheSmallestAtTheDistanceLimit(float distance, float scale)
    {
        var world = new World();
        var s = world.CreateObject("Badge").AddComponent<UIProximityScale>();
        s.maxScale = Vector3.One;
        s.minScale = new Vector3(0.8f, 0.8f, 0.8f);
        s.minScaleDistance = 300f;
        Assert.Equal(scale, s.ScaleAt(distance).X, 4);

        // The same scale must reach the transform when the component runs by itself. The badge is
        // not moved, so the other object's height is the distance: 150 of 300 is halfway from 1 to
        // 0.8, which is 0.9.
        var other = world.CreateObject("Other");
        other.Transform.Position = new Vector3(0, distance, 0);
        s.proximityObject = other;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(scale, s.Transform.LocalScale.Y, 4);
    }
}
