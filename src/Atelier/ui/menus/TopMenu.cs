using System.Globalization;
using Atelier.Data;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>The top bar over most menus; it shows the player's money, read again each time it is entered.</summary>
public class TopMenu : ShellMenu
{
    public Label? moneyLabel;

    public override void OnEnter()
    {
        base.OnEnter();
        RefreshMoney();
    }

    public void RefreshMoney()
    {
        if (moneyLabel == null || ShellManager.Instance is { stopUpdateMoney: true }) return;
        moneyLabel.text = LocalDataManager.GetLocalData(LocalDataType.Money, 0).ToString(CultureInfo.InvariantCulture);
    }
}
