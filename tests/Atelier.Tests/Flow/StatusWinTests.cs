/*
 * Checks what a won level changes in the save and what it reports: the event under its level band,
 * the next level number, the key card and the colour group at the end of a stretch. Most checks
 * need only the status component on the shipped tables; the key card also needs the paint manager,
 * so that test builds the whole studio.
 */
using Atelier.Flow;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Flow;

public class StatusWinTests
{
    /// <summary>The recorder of finished levels on the shipped tables, without the studio around it.</summary>
    private static (GameHarness h, StatusManager status) Status()
    {
        var h = GameHarness.Bare(tables: GameHarness.ShippedTables);
        return (h, h.World.CreateObject("Status").AddComponent<StatusManager>());
    }

    [Theory]
    [InlineData(1, "Level1-50")]
    [InlineData(50, "Level1-50")]
    [InlineData(51, "Level51-100")]
    [InlineData(100, "Level51-100")]
    [InlineData(101, null)]
    public void ReportsTheLevelUnderItsBandAndMovesToTheNextLevel(int level, string? title)
    {
        var (h, status) = Status();
        h.Prefs.SetInt("Level", level);

        status.StatusWin();

        var complete = h.Host!.Events.Where(e => e.name == "level_complete").ToList();
        if (title == null) Assert.Empty(complete);
        else Assert.Equal(new[] { (title, "level_complete", level.ToString()) }, complete);
        // The level moves on even past the last band, where nothing is reported: 101 still becomes
        // 102.
        Assert.Equal(level + 1, h.Prefs.GetInt("Level"));
    }

    /// <summary>
    /// Covers an ordinary gain (0 to 1), the cap (3 stays 3), a level won without a key and a VIP
    /// level where the key is ignored.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0, 1)]
    [InlineData(3, true, 2, 3)]
    [InlineData(3, true, 3, 3)]
    [InlineData(3, false, 1, 1)]
    [InlineData(4, true, 1, 1)]     // VIP levels hold no key card
    public void AKeyPickedUpAddsACardUpToThree(int level, bool gotKey, int before, int after)
    {
        var h = GameHarness.InStudio();
        h.Prefs.SetInt("Level", level);
        h.Prefs.SetInt("CardNum", before);
        h.Game.paintManager!.isGetKey = gotKey;

        h.Game.statusManger!.StatusWin();

        Assert.Equal(after, h.Prefs.GetInt("CardNum"));
    }

    [Fact]
    public void TheEndOfAProgressStretchGrantsItsColourGroup()
    {
        var (h, status) = Status();
        // The tables supply the stretch end and its reward, so the test holds no numbers of its
        // own for them.
        int end = _Scripts.CsvDataUtil.CsvUtils.levelList[0];
        int reward = _Scripts.CsvDataUtil.CsvUtils.GetUnlockLevel(end)!.reward;
        Assert.Equal(0, h.Prefs.GetInt("ItemFlag" + reward));

        // The first win finishes end - 1 and only moves the level to end. The second win finishes
        // end itself, and the group may be granted only then.
        h.Prefs.SetInt("Level", end - 1);
        status.StatusWin();
        Assert.Equal(0, h.Prefs.GetInt("ItemFlag" + reward));

        status.StatusWin();
        Assert.Equal(1, h.Prefs.GetInt("ItemFlag" + reward));
        Assert.Contains(("Shop", "ColorGroup", reward.ToString()), h.Host!.Events);
    }
}
