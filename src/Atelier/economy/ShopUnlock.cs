using Atelier.Data;
using Atelier.Engine.Mathx;
using Atelier.Flow;

namespace Atelier.Economy;

/// <summary>
/// The shop's random unlock as one purchase: the item is drawn from the page's locked items, and the price,
/// the owned flag and the new current bottle or sticker are stored in one transaction. A process stopped
/// while the roulette plays therefore keeps both the item and the right money.
/// </summary>
public static class ShopUnlock
{
    public const string Reason = "shop";

    /// <summary>The outcome of a purchase: the drawn item's place among the locked ones and its id.</summary>
    public readonly record struct Result(int Drawn, int Id);

    /// <summary>
    /// Buys one of <paramref name="lockedIds"/> for <see cref="HelpUtil.rolePrice"/>. Null (nothing stored) when
    /// there is nothing locked or the money is short.
    /// </summary>
    public static Result? Buy(IReadOnlyList<int> lockedIds, GameRandom random)
    {
        if (lockedIds.Count == 0 || Wallet.Money < HelpUtil.rolePrice) return null;
        int drawn = lockedIds.Count == 1 ? 0 : random.Range(0, lockedIds.Count);
        int id = lockedIds[drawn];
        bool paid = Wallet.Spend(HelpUtil.rolePrice, Reason, () => LocalDataManager.SetItemFlag(id, 2));
        return paid ? new Result(drawn, id) : null;
    }
}
