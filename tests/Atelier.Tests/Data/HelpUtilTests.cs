/*
 * Checks the stateless rules in HelpUtil: which levels are special, how levels are numbered for
 * display, which ids are stickers or bottles, and how mask colours become region codes. The level
 * rules build on one another, since both the shown numbers and the upgrade levels leave out the
 * VIP levels. Apart from the layer test, which builds a small object tree, the tests need no
 * world, store or setup.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Flow;

namespace Atelier.Tests.Data;

public class HelpUtilTests
{
    /// <summary>
    /// VIP levels are the multiples of 4, and reward levels leave 2 when divided by 4. Upgrade
    /// levels follow their own count, so level 10 is both a reward and an upgrade level.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, false)]
    [InlineData(4, true, false, false)]
    [InlineData(5, false, false, true)]
    [InlineData(6, false, true, false)]
    [InlineData(7, false, false, false)]
    [InlineData(8, true, false, false)]
    [InlineData(9, false, false, false)]
    [InlineData(10, false, true, true)]
    [InlineData(11, false, false, false)]
    [InlineData(12, true, false, false)]
    [InlineData(15, false, false, true)]
    [InlineData(16, true, false, false)]
    [InlineData(20, true, false, false)]
    [InlineData(21, false, false, true)]
    public void LevelKinds(int level, bool vip, bool reward, bool upgrade)
    {
        Assert.Equal(vip, HelpUtil.IsVipLevel(level));
        Assert.Equal(reward, HelpUtil.IsRewardLevel(level));
        Assert.Equal(upgrade, HelpUtil.IsUpgradeLevel(level));
    }

    [Fact]
    public void UpgradeLevelsComeEveryFewPlainLevels()
    {
        var upgrades = Enumerable.Range(1, 60).Where(HelpUtil.IsUpgradeLevel);

        // Apart from level 1, these are the levels whose shown number is a multiple of 4: 10 is
        // shown as 8 and 21 as 16. The gap is 6 instead of 5 when one more VIP level falls inside
        // it.
        Assert.Equal(new[] { 1, 5, 10, 15, 21, 26, 31, 37, 42, 47, 53, 58 }, upgrades);
    }

    /// <summary>
    /// The shown number is the level less the VIP levels before it: 13 has 4, 8 and 12 before it
    /// and is shown as 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(9, 7)]
    [InlineData(13, 10)]
    public void ShownNumbersSkipVipLevels(int level, int shown)
    {
        Assert.Equal(shown, HelpUtil.GetShowLevel(level));
    }

    [Theory]
    [InlineData(99, false, false)]
    [InlineData(100, true, false)]
    [InlineData(199, true, false)]
    [InlineData(200, false, true)]
    [InlineData(299, false, true)]
    [InlineData(300, false, false)]
    [InlineData(5, false, false)]
    public void IdRanges(int id, bool sticker, bool bottle)
    {
        Assert.Equal(sticker, HelpUtil.IsSticker(id));
        Assert.Equal(bottle, HelpUtil.IsBottle(id));
    }

    /// <summary>
    /// Red adds 4, green 2 and blue 1, and a channel counts when it is above 0.5. So (0.6, 0.6,
    /// 0.4) gives 4 + 2 = 6, while exactly 0.5 counts as off.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 4)]
    [InlineData(0.6f, 0.6f, 0.4f, 6)]
    [InlineData(0.5f, 0.5f, 0.5f, 0)]
    [InlineData(0f, 0f, 0.51f, 1)]
    [InlineData(0f, 1f, 0f, 2)]
    [InlineData(1f, 1f, 1f, 7)]
    public void RegionCodesFromMaskColours(float r, float g, float b, int code)
    {
        // Alpha is 0 here, and both overloads must agree, so alpha has no part in the code.
        Assert.Equal(code, HelpUtil.GetIndex(new Color(r, g, b, 0f)));
        Assert.Equal(code, HelpUtil.GetIndex(r, g, b));
    }

    [Fact]
    public void SetChildLayerReachesEveryDescendantButNotTheRoot()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var child = root.CreateChild("child");
        var grandChild = child.CreateChild("grandChild");
        var second = root.CreateChild("second");

        HelpUtil.SetChildLayer(root.Transform, 9);

        Assert.Equal(0, root.Layer);
        Assert.Equal(new[] { 9, 9, 9 }, new[] { child.Layer, grandChild.Layer, second.Layer });
    }

    [Fact]
    public void PlainLevelsAreCountedWithoutWalkingAnyRange()
    {
        for (int from = -20; from <= 20; from++)
            for (int to = -20; to <= 20; to++)
            {
                int walked = 0;
                // The slow count is the reference. The range includes from and excludes to, so an
                // empty or reversed range counts 0.
                for (int k = from; k < to; k++) if (!HelpUtil.IsVipLevel(k)) walked++;
                Assert.True(walked == HelpUtil.CountPlainLevels(from, to), $"[{from}, {to})");
            }
        // A stored number at the edge of an int: the whole range, three in four levels plain, no wrap.
        Assert.Equal(1_610_612_736, HelpUtil.CountPlainLevels(1, int.MaxValue + 1L));
        // About 3.2 billion plain levels lie in this range, more than an int holds, so the result
        // stops at int.MaxValue.
        Assert.Equal(int.MaxValue, HelpUtil.CountPlainLevels(int.MinValue, int.MaxValue));
    }
}
