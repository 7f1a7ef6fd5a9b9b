using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The home screen between levels: the next level, the progress toward the next colour group, and the
/// ways on to the level, the room upgrades and the shop. The album button shows only in the build
/// variant that has the album.
/// </summary>
public sealed class StartMenu : HomeMenu
{
    public GameObject? albumRedPoint;
    public GameObject? albumObj;
    public GameObject? iconAnim;

    public override void OnEnter()
    {
        base.OnEnter();
        EnterAlbum();
        LockFirstEntry();
        ShowNextLevel(upgradeView: false);
    }

    private void EnterAlbum()
    {
        bool album = Platform.GetABVersion8() != 0;
        albumObj?.SetActive(album);
        if (!album) return;
        albumRedPoint?.SetActive(ShellManager.Instance?.IsHaveAlbumReward() ?? false);
        if (GameManager.Instance is not { isToAlbum: true } game) return;
        game.isToAlbum = false;
        lockTime = Now + 2f;
        albumRedPoint?.SetActive(true);
        Invoke(ShowAlbumIconAnim, 0.7f);
        Invoke(ShowAlbum, 1.6f);
    }

    public void ShowAlbumIconAnim() => iconAnim?.Transform.DOPunchScale(new Vector3(0.4f, 0.4f, 0.4f), 0.5f, 1, 1f);

    /// <summary>Opens the album by itself when a finished level left rewards waiting in it.</summary>
    public void ShowAlbum()
    {
        if (ShellManager.Instance is not { } shell) return;
        if (shell.menuMap.TryGetValue(E_MenuType.AlbumMenu, out var menu) && menu is AlbumMenu album) album.isAutoShow = true;
        shell.SetActiveMenu(E_MenuType.AlbumMenu);
    }

    public void AlbumAction()
    {
        if (!IsLocked()) Go(E_MenuType.AlbumMenu);
    }
}
