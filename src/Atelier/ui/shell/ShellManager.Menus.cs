using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Flow;
using Atelier.UI.Menus;

namespace Atelier.UI.Shell;

/// <summary>Switching menus, the top-bar rule, the back key on a menu and the click guard.</summary>
public sealed partial class ShellManager
{
    public Component? lastClickCollider;
    public float lastClickTime = -1f;
    public float MinumumClickDelay = 0.2f;

    /// <summary>Shows a menu; the start menu becomes the VIP menu while the stored level is a VIP level.</summary>
    public void SetActiveMenu(E_MenuType type)
    {
        if (type == E_MenuType.StartMenu && HelpUtil.IsVipLevel(LocalDataManager.GetLocalData(LocalDataType.Level, 1)))
            type = E_MenuType.VipMenu;
        if (menuMap.TryGetValue(type, out var menu)) showActiveMenu(menu);
    }

    /// <summary>A menu switch from a button: the same as <see cref="SetActiveMenu"/>, behind the click guard.</summary>
    public void MenuPassed(E_MenuType type)
    {
        if (ProposeClick((Component?)null)) SetActiveMenu(type);
    }

    private void showActiveMenu(ShellMenu cur)
    {
        var pre = activeMenu;
        activeMenu = cur;
        var preHeader = HeaderOf(pre?.headerType);
        var curHeader = HeaderOf(cur.headerType);
        var preSub = HeaderOf(pre?.subHeaderType);
        var curSub = HeaderOf(cur.subHeaderType);
        showMenu(pre, cur);
        showHeader(preHeader, curHeader, cur.headerIndex);
        showHeader(preSub, curSub, cur.subHeaderIndex);

        if (!menuMap.TryGetValue(E_MenuType.TopMenu, out var top)) return;
        if (IsMenu(cur, E_MenuType.ShopMenu) || IsMenu(cur, E_MenuType.UpgradeMenu) || IsMenu(cur, E_MenuType.AlbumMenu))
            top.OnExit();
        else
            top.OnEnter();
    }

    private static void showMenu(ShellMenu? pre, ShellMenu cur)
    {
        if (cur != pre) pre?.OnExit();
        cur.OnEnter();
    }

    private static void showHeader(ShellHeader? pre, ShellHeader? cur, int index)
    {
        if (pre != cur)
        {
            pre?.OnExit();
            cur?.OnEnter();
        }
        cur?.SetActiveTabIndex(index);
    }

    private ShellHeader? HeaderOf(E_HeaderType? type) =>
        type is { } t && t != E_HeaderType.None && headerMap.TryGetValue(t, out var h) ? h : null;

    private bool IsMenu(ShellMenu? menu, E_MenuType type) =>
        menu != null && menuMap.TryGetValue(type, out var m) && m == menu;

    /// <summary>The back key with no dialog open: the shop, upgrade and album menus go back, the start menu asks to exit.</summary>
    public void BackPressed()
    {
        switch (activeMenu)
        {
            case UpgradeMenu upgrade: upgrade.BackAction(); break;
            case ShopMenu shop: shop.BackAction(); break;
            case AlbumMenu album: album.BackAction(); break;
            default:
                if (IsMenu(activeMenu, E_MenuType.StartMenu)) ShowDialogExit();
                break;
        }
    }

    /// <summary>True when the album has at least one reward waiting to be collected.</summary>
    public bool IsHaveAlbumReward() =>
        menuMap.TryGetValue(E_MenuType.AlbumMenu, out var m) && m is AlbumMenu album && album.GetRewardNum() > 0;

    // ---- click guard -------------------------------------------------------------------------

    /// <summary>
    /// Accepts a click unless another one came less than <see cref="MinumumClickDelay"/> real seconds ago;
    /// repeated clicks on the same control always pass.
    /// </summary>
    public bool ProposeClick(Component? collider)
    {
        float now = World.Time.RealtimeSinceStartup;
        bool ok = lastClickTime == -1f || now >= lastClickTime + MinumumClickDelay
            || (collider != null && collider == lastClickCollider);
        if (!ok) return Refuse();
        lastClickTime = now;
        lastClickCollider = collider;
        return true;
    }

    /// <summary>Accepts a click when at least <paramref name="time"/> real seconds passed since the last one.</summary>
    public bool ProposeClick(float time)
    {
        float now = World.Time.RealtimeSinceStartup;
        if (lastClickTime != -1f && now < lastClickTime + time) return Refuse();
        lastClickTime = now;
        lastClickCollider = null;
        return true;
    }

    private bool Refuse()
    {
        World.Log.Log("This click was too fast, skipping...");
        return false;
    }
}
