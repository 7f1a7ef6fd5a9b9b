using System.Globalization;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.UI.Dialogs;

/// <summary>
/// What the end-of-level dialogs ask of the rest of the game, each through one call: the prize of a chest,
/// the content of the bonus box and the coin flight that shows a payment. Every dialog goes through these,
/// so the rules and the flight are connected here and nowhere else.
/// </summary>
public static class DialogServices
{
    /// <summary>The cash value (−450: 450 money) given wherever no item can be.</summary>
    public const int FallbackReward = -450;

    /// <summary>The prize rule for chest number <c>CardShow</c>; null gives the cash fallback.</summary>
    public static Func<int, int>? chestPrize;

    /// <summary>The content rule of the bonus box after a level; null gives the cash fallback.</summary>
    public static Func<int, int>? boxReward;

    /// <summary>The coin flight (from, old money, amount, money label, money icon, isSp); null sets the label at once.</summary>
    public static Action<Transform, int, int, Label?, Image?, bool>? coinFlight;

    public static void Reset()
    {
        chestPrize = null;
        boxReward = null;
        coinFlight = null;
    }

    /// <summary>The reward value of chest number <paramref name="cardShow"/>: an item id, or −N for N money.</summary>
    public static int ChestPrize(int cardShow) => chestPrize?.Invoke(cardShow) ?? FallbackReward;

    /// <summary>The reward value of the bonus box after <paramref name="level"/>.</summary>
    public static int BoxReward(int level) => boxReward?.Invoke(level) ?? FallbackReward;

    /// <summary>
    /// Shows a payment of <paramref name="amount"/> flying from <paramref name="from"/> into the money display,
    /// which ends at <paramref name="oldMoney"/> + <paramref name="amount"/>. The money is stored before this.
    /// </summary>
    public static void ShowCoin(Transform from, int oldMoney, int amount, Label? label, Image? sprite, bool isSp)
    {
        if (coinFlight != null)
        {
            coinFlight(from, oldMoney, amount, label, sprite, isSp);
            return;
        }
        if (label != null) label.Text = (oldMoney + amount).ToString(CultureInfo.InvariantCulture);
    }
}
