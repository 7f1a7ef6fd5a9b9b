/*
 * Plays three levels of a seeded studio game with the built-in player and then checks the money
 * log against the saved money. One loop steps the frames and also acts as the video host.
 * Afterwards the log is replayed line by line.
 */
using System.Text.RegularExpressions;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Dialogs;

public class AutoPlaySaleTests
{
    [Fact]
    public void TheBuiltInPlayerSellsEachLevelAndEveryCoinIsInTheLog()
    {
        var h = GameHarness.InStudio(seed: 5);
        var player = h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>();
        player.levels = 3;
        int videos = 0;
        // The bound of 18000 frames turns a stuck player into a failed QuitRequest assertion
        // instead of an endless loop.
        for (int frame = 0; frame < 60 * 300 && h.World.QuitRequest == null; frame++)
        {
            h.Frames(1);
            // The host's videos are watched to the end a moment after they are asked for.
            int asked = h.Host!.Calls.Count(c => c == "ShowVideoAds");
            // The video is reported finished on a multiple of 30 frames: one asked for at frame 31
            // ends at frame 60.
            if (asked > videos && frame % 30 == 0)
            {
                videos = asked;
                Platform.Instance!.VideoAdsClosedCallBack("video");
            }
        }
        Assert.NotNull(h.World.QuitRequest);
        Assert.Equal(3, player.LevelsPlayed);
        Assert.True(videos > 0, "the player took a video offer at least once with this seed");

        int total = 0, earnings = 0;
        foreach (var line in h.Log.Lines.Where(l => l.StartsWith("money ")))
        {
            var m = Regex.Match(line, @"^money ([+-]\d+) (\w+) total=(\d+)$");
            Assert.True(m.Success, line);
            total += int.Parse(m.Groups[1].Value);
            // The sum starts at 0, so this also requires the game to start without money.
            Assert.Equal(total, int.Parse(m.Groups[3].Value));
            if (m.Groups[2].Value is "sale" or "doubling") earnings++;
        }
        // Each level is paid once: its plain earning or its doubling.
        Assert.Equal(3, earnings);
        Assert.Equal(total, h.Prefs.GetInt("Money"));
        Assert.Equal(0, h.Prefs.GetInt("UnpaidMoney"));
    }
}
