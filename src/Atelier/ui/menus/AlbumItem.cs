using _Scripts.CsvDataUtil;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// One row of the album: two frames, each showing a collected picture with its detail lines, or the locked
/// placeholder while the picture loads, when it cannot be read, and for a slot not yet collected. The row
/// owns the textures it shows and lets them go when it is given other pictures or leaves the screen.
/// </summary>
public sealed class AlbumItem : Component
{
    public readonly GameObject?[] lockObj = new GameObject?[2];
    public readonly Image?[] image = new Image?[2];
    public readonly Image?[] detailImage = new Image?[2];
    public string res0 = "", res1 = "";
    /// <summary>The levels shown in the two slots; −1 for an empty slot.</summary>
    public int _index0 = -1, _index1 = -1;

    private readonly PictureRequest?[] pending = new PictureRequest?[2];

    /// <summary>Whether slot 0 or 1 shows its picture (not the placeholder).</summary>
    public bool IsShown(int slot) => image[slot] is { } img && img.GameObject.ActiveSelf && img.Texture != null;

    /// <summary>Shows the levels <paramref name="index0"/> and <paramref name="index1"/> (−1 = empty); their pictures follow as they load.</summary>
    public void SetItem(int index0, int index1)
    {
        // The same pictures again (the list refreshing its rows): what is shown or on its way stays.
        if (index0 == _index0 && index1 == _index1 && (index0 != -1 || index1 != -1)) return;
        Release();
        _index0 = index0;
        _index1 = index1;
        res0 = Ask(0, index0);
        res1 = Ask(1, index1);
    }

    public void SetImage0(Texture2D? texture, int index0) => SetImage(0, texture, index0);

    public void SetImage1(Texture2D? texture, int index1) => SetImage(1, texture, index1);

    /// <summary>Back to two locked placeholders: pictures on their way are called off, shown ones let go.</summary>
    public void Release() => Release(keepForReuse: true);

    /// <param name="keepForReuse">the textures go back to the picture manager for the next pictures (false: the album
    /// is closing and they simply go).</param>
    private void Release(bool keepForReuse)
    {
        for (int slot = 0; slot < 2; slot++)
        {
            pending[slot]?.Cancel();
            pending[slot] = null;
            lockObj[slot]?.SetActive(true);
            if (image[slot] is { } img)
            {
                if (img.Texture != null && keepForReuse) GiveBack(img.Texture);
                img.Texture = null;
                img.GameObject.SetActive(false);
            }
            if (detailImage[slot] is { } detail)
            {
                detail.Texture = null;
                detail.GameObject.SetActive(false);
            }
        }
        _index0 = _index1 = -1;
        res0 = res1 = "";
    }

    /// <summary>A row scrolled away, or the album closed (or is closing): its textures go with it.</summary>
    protected override void OnDisable() =>
        Release(keepForReuse: Transform.Parent?.GameObject.ActiveInHierarchy == true && ShellManager.Instance?.activeMenu is AlbumMenu);

    /// <summary>A picture this row no longer shows goes back to be decoded into again.</summary>
    private static void GiveBack(Texture2D texture) => GameManager.Instance?.pictureManager?.GiveBack(texture);

    private string Ask(int slot, int level)
    {
        if (level == -1) return "";
        var name = CsvUtils.IsLoaded ? CsvUtils.GetLevel(level)?.name : null;
        if (string.IsNullOrEmpty(name)) return "";
        // A row that comes into view while the album slides away stays locked: nothing is loaded for it.
        var pictures = GameManager.Instance?.pictureManager;
        bool leaving = ShellManager.Instance?.activeMenu is { } menu && menu is not AlbumMenu;
        if (pictures != null && !leaving)
            pending[slot] = pictures.SetPicture(slot == 0 ? SetImage0 : SetImage1, name, level);
        return name;
    }

    private void SetImage(int slot, Texture2D? texture, int level)
    {
        // A recycled row may have moved on to other pictures: a late texture is not for it.
        if ((slot == 0 ? _index0 : _index1) != level || level == -1)
        {
            if (texture != null) GiveBack(texture);
            return;
        }
        pending[slot] = null;
        if (texture == null || image[slot] is not { } img) return;
        if (img.Texture != null && img.Texture != texture) GiveBack(img.Texture);
        img.Texture = texture;
        img.GameObject.SetActive(true);
        lockObj[slot]?.SetActive(false);
        if (detailImage[slot] is { } detail)
        {
            detail.Texture = DialogPicture.Detail(World, slot == 0 ? res0 : res1);
            detail.GameObject.SetActive(detail.Texture != null);
        }
    }
}
