using Atelier.Data;

namespace Atelier.Economy;

/// <summary>
/// The earning a finished level shows before the player collects it. It is kept in the store from the
/// moment the sale opens, so that a game that ends before the collect still pays it: once, at the next start.
/// The money that pays it clears it in the same store transaction.
/// </summary>
public static class UnpaidEarning
{
    public const string LeftoverReason = "unpaid";

    /// <summary>What is on display and not yet paid (0 when nothing is).</summary>
    public static int Amount => LocalDataManager.GetLocalData(LocalDataType.UnpaidMoney, 0);

    /// <summary>Keeps <paramref name="amount"/> as the earning on display.</summary>
    public static void Hold(int amount) => LocalDataManager.SetLocalData(LocalDataType.UnpaidMoney, Math.Max(0, amount));

    /// <summary>Forgets the earning; meant for the transaction that pays it.</summary>
    public static void Clear() => LocalDataManager.SetLocalData(LocalDataType.UnpaidMoney, 0);

    /// <summary>Pays <paramref name="amount"/> for <paramref name="reason"/> and clears the held earning with it.</summary>
    public static bool Pay(int amount, string reason) => Wallet.Change(amount, reason, Clear);

    /// <summary>At start-up: an earning left from a game that ended before its collect is paid now, once.</summary>
    public static void PayLeftover()
    {
        int left = Amount;
        if (left > 0) Pay(left, LeftoverReason);
        else if (left < 0) Clear();
    }
}
