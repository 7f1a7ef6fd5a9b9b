using System.Globalization;
using Atelier.Data;
using Atelier.Engine.Diagnostics;

namespace Atelier.Economy;

/// <summary>
/// The one place where the player's money changes. Each change is stored in one transaction together with
/// whatever it pays for or grants, and writes one log line <c>money ±N reason total=T</c>. Screens read the
/// stored money to show it; none of them writes it.
/// </summary>
public static class Wallet
{
    private static ILogSink? log;

    /// <summary>Points the wallet at this run's log (the store comes through <see cref="LocalDataManager"/>).</summary>
    public static void Bind(ILogSink sink) => log = sink;

    public static void Reset() => log = null;

    public static int Money => LocalDataManager.GetLocalData(LocalDataType.Money, 0);

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to take) and stores, in the same transaction,
    /// <paramref name="alsoStore"/> (an item, keys, a cleared unpaid earning). A change that would leave the
    /// money below zero is refused: nothing is stored and the answer is false.
    /// </summary>
    public static bool Change(int amount, string reason, Action? alsoStore = null)
    {
        int total = 0;
        bool done = false;
        LocalDataManager.Batch(() =>
        {
            long next = (long)Money + amount;
            if (next < 0 || next > int.MaxValue) return;
            total = (int)next;
            LocalDataManager.SetLocalData(LocalDataType.Money, total);
            alsoStore?.Invoke();
            done = true;
        });
        if (!done) return false;
        if (amount != 0)
        {
            var signed = amount > 0 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
            log?.Log($"money {signed} {reason} total={total.ToString(CultureInfo.InvariantCulture)}");
        }
        return true;
    }

    /// <summary>Pays <paramref name="price"/> for what <paramref name="grant"/> stores; false (nothing stored) when the money is short.</summary>
    public static bool Spend(int price, string reason, Action? grant = null) => Change(-price, reason, grant);
}
