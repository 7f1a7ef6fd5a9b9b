using System.Globalization;
using Atelier.Economy;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// How a menu shows the stored money on its own counter: the figure holds still while the shell's coin
/// flight counts up (<see cref="ShellManager.stopUpdateMoney"/>), and <see cref="Show"/> is the one call the
/// upgrade screens make, so a coin flight can take it over in one place.
/// </summary>
public static class MoneyDisplay
{
    /// <summary>Writes the stored money into <paramref name="label"/>, unless a coin flight holds the counters.</summary>
    public static void Show(Label? label)
    {
        if (label == null || ShellManager.Instance is { stopUpdateMoney: true }) return;
        label.Text = Wallet.Money.ToString(CultureInfo.InvariantCulture);
    }
}
