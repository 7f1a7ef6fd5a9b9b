/*
 * Plays the VIP client's visit in a studio world and checks the walk in, the unlock button and
 * both ways out of the menu: declining, or watching a video. AtVipLevel stores a level, opens the
 * start menu and expects the shell to answer with a VipMenu. The tests then step time, call the
 * menu's actions directly and read the outcome from the stored level, the active menu and the
 * calls and events the host recorded.
 */
using System.Numerics;
using Atelier.Economy;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.Vip;

public class VipTests
{
    private static (GameHarness h, VipMenu menu, VipManager vip) AtVipLevel(int level, bool video = true, int seed = 1)
    {
        var h = GameHarness.InStudio(seed: seed);
        // Video readiness and the level are set before the menu opens, so the menu sees them from
        // its first moment.
        h.Host!.VideoReady = video;
        h.Prefs.SetInt("Level", level);
        ShellManager.Instance!.SetActiveMenu(E_MenuType.StartMenu);
        // StartMenu is asked for, yet a VipMenu must come up; a level that brings another menu
        // fails here, before the test proper begins.
        var menu = Assert.IsType<VipMenu>(ShellManager.Instance.activeMenu);
        return (h, menu, h.Game.vipManager!);
    }

    private static string ActiveMenu() => ShellManager.Instance!.activeMenu!.Name;

    [Fact]
    public void DecliningSkipsTheLevelForGoodAndTheClientLeavesSadly()
    {
        var (h, menu, vip) = AtVipLevel(8);
        // The unlock button is up by 2.1 seconds while the decline button is still hidden; that
        // one must show by 5.1.
        h.Seconds(2.1f);
        Assert.True(menu.buttonAd!.ActiveSelf);
        Assert.False(menu.buttonNo!.ActiveSelf);
        h.Seconds(3f);
        Assert.True(menu.buttonNo.ActiveSelf);

        // The first choice wins: the start, the second skip and the late AdDone must neither play
        // a video nor skip another level.
        menu.SkipAction();
        menu.StartAction();
        menu.SkipAction();
        menu.AdDone();
        Assert.DoesNotContain("ShowVideoAds", h.Host!.Calls);
        h.Seconds(0.3f);
        Assert.Equal("Sad", vip.animator[vip.index]!.GetCurrentStateName());
        h.Seconds(0.8f);
        Assert.Equal((VipManager.E_State.Move, 0), (vip.State, vip.num));
        // The level is still 8 while the client is walking off; it goes up only during the next
        // second.
        Assert.Equal(8, h.Prefs.GetInt("Level"));

        h.Seconds(1f);
        Assert.Equal(9, h.Prefs.GetInt("Level"));
        // The event carries the level that was skipped, 8, not the new 9, and is logged once
        // despite two SkipAction calls.
        Assert.Equal(new[] { ("Level1-50", "level_skip", "8") }, h.Host.Events.Where(e => e.name == "level_skip"));
        Assert.Equal("StartMenu", ActiveMenu());
        Assert.Equal(VipManager.E_State.None, vip.State);
        Assert.All(vip.vipMan, m => Assert.False(m!.ActiveSelf));
    }

    [Fact]
    public void AWatchedVideoStartsTheLevelOnceAndLeavesTheLevelStored()
    {
        var (h, menu, _) = AtVipLevel(12);
        h.Seconds(2.1f);
        menu.StartAction();
        Assert.Contains("ShowVideoAds", h.Host!.Calls);
        // The host only records ShowVideoAds, so the test itself reports the video as closed. The
        // AdDone and SkipAction that follow must not change the outcome.
        Atelier.PlatformServices.Platform.Instance!.VideoAdsClosedCallBack("video");
        menu.AdDone();
        menu.SkipAction();
        h.Seconds(2.5f);

        Assert.Equal("GameMenu", ActiveMenu());
        Assert.True(h.Game.isHaveGame);
        Assert.Equal(12, h.Prefs.GetInt("Level"));
        Assert.Equal(2, h.Host.Events.Count(e => e.name == "Ads_VideoPlaySuccess"));
        Assert.DoesNotContain(h.Host.Events, e => e.name == "level_skip");
    }

    [Fact]
    public void WithoutAVideoTheUnlockButtonIsGreyAndTurnsActiveWithinASecondOfOneBeingReady()
    {
        var (h, menu, _) = AtVipLevel(4, video: false);
        h.Seconds(2.1f);
        Assert.True(menu.buttonNoAd!.ActiveSelf);
        Assert.False(menu.buttonAd!.ActiveSelf);
        menu.StartAction();
        Assert.DoesNotContain("ShowVideoAds", h.Host!.Calls);

        // The menu is already open when the video becomes ready, so it has to notice by itself;
        // 1.05 seconds leaves a little slack over one second.
        h.Host.VideoReady = true;
        h.Seconds(1.05f);
        Assert.True(menu.buttonAd.ActiveSelf);
        Assert.False(menu.buttonNoAd.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void TheClientWalksFromTheDoorToTheTableTurnsToTheCameraAndTalksWithAPassingExpression(int seed)
    {
        var (h, _, vip) = AtVipLevel(4, seed: seed);
        var man = vip.vipMan[vip.index]!;
        Assert.True(man.ActiveSelf);
        // There are two clients, so 1 - index is the one not chosen.
        Assert.False(vip.vipMan[1 - vip.index]!.ActiveSelf);
        Assert.True(Vector3.Distance(vip.point[0]!.Position, man.Transform.Position) < 0.1f);

        h.RunUntil(() => vip.State == VipManager.E_State.End, 600, "the client arrives");
        Assert.True(Vector3.Distance(vip.point[^1]!.Position, man.Transform.Position) < 0.1f);
        var face = vip.eye[vip.index]!.Material!.MainTextureOffset;
        // IndexOf gives -1 for an offset outside Faces, so the range check rejects that as well as
        // entry 0. The same number names the animation: face 2 goes with Talk02.
        int talk = Array.IndexOf(VipManager.Faces, face);
        Assert.InRange(talk, 1, 3);
        Assert.Equal(face, vip.mouth[vip.index]!.Material!.MainTextureOffset);
        Assert.Equal("Talk0" + talk, vip.animator[vip.index]!.GetCurrentStateName());

        // The expression holds at 1.4 seconds and is gone by 1.6, on eyes and mouth alike.
        h.Seconds(1.4f);
        Assert.Equal(face, vip.eye[vip.index]!.Material!.MainTextureOffset);
        h.Seconds(0.2f);
        Assert.Equal(Vector2.Zero, vip.eye[vip.index]!.Material!.MainTextureOffset);
        Assert.Equal(Vector2.Zero, vip.mouth[vip.index]!.Material!.MainTextureOffset);

        var camera = Atelier.Cameras.GameCamera.Instance!.MainCamera!.Transform.Position;
        // Height is dropped from both vectors so only the heading counts; a dot product above 0.99
        // means within about 8 degrees.
        var toCamera = Vector3.Normalize(new Vector3(camera.X - man.Transform.Position.X, 0, camera.Z - man.Transform.Position.Z));
        var forward = Vector3.Transform(Vector3.UnitZ, man.Transform.Rotation);
        Assert.True(Vector3.Dot(toCamera, Vector3.Normalize(forward with { Y = 0 })) > 0.99f);
    }
}
