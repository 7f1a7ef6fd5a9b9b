using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Flow;

/// <summary>What bare level numbers and item ids mean, and a few game-wide constants.</summary>
public static class HelpUtil
{
    /// <summary>Ad switch of the build; stays off.</summary>
    public static readonly bool isAd = false;

    /// <summary>Price of a random item unlock in the shop.</summary>
    public static readonly int rolePrice = 600;

    /// <summary>Money granted by the shop's video ad.</summary>
    public static readonly int addCoinNum = 200;

    /// <summary>Resting height of the paint bowl.</summary>
    public static readonly float defHeight = 0.3f;

    /// <summary>The authoring platform the ad buttons compare against; the game never runs on it.</summary>
    public static readonly string TestPlatform = "Editor";

    /// <summary>Every fourth level is a VIP level.</summary>
    public static bool IsVipLevel(int level) => level % 4 == 0;

    /// <summary>After a reward level the bonus box is offered.</summary>
    public static bool IsRewardLevel(int level) => level % 4 == 2;

    /// <summary>After an upgrade level the upgrade menu opens: 1, 5, 10, 15, 21, 26, …</summary>
    public static bool IsUpgradeLevel(int level) =>
        !IsVipLevel(level) && (level == 1 || (level - level / 4) % 4 == 0);

    /// <summary>
    /// How many levels k with <paramref name="from"/> ≤ k &lt; <paramref name="to"/> are not VIP levels, counted
    /// without walking them, so any range of stored numbers costs the same.
    /// </summary>
    public static int CountPlainLevels(long from, long to)
    {
        if (to <= from) return 0;
        static long FloorQuarter(long x) => x >= 0 ? x / 4 : -((-x + 3) / 4);
        long vip = FloorQuarter(to - 1) - FloorQuarter(from - 1);
        return (int)Math.Min(int.MaxValue, to - from - vip);
    }

    /// <summary>The number a plain level is shown with; VIP levels are not counted.</summary>
    public static int GetShowLevel(int level) => level - level / 4;

    public static bool IsSticker(int index) => index >= 100 && index < 200;

    public static bool IsBottle(int index) => index >= 200 && index < 300;

    /// <summary>Region code of a mask colour: 4 × red + 2 × green + blue, each counted when above 0.5.</summary>
    public static int GetIndex(Color color) => GetIndex(color.R, color.G, color.B);

    public static int GetIndex(float r, float g, float b) =>
        (r > 0.5f ? 4 : 0) + (g > 0.5f ? 2 : 0) + (b > 0.5f ? 1 : 0);

    /// <summary>Gives every descendant of <paramref name="t"/> the render layer; <paramref name="t"/> keeps its own.</summary>
    public static void SetChildLayer(Transform t, int layer)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.Layer = layer;
            SetChildLayer(child, layer);
        }
    }
}
