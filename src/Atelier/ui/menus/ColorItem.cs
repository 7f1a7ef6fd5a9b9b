using System.Globalization;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;

namespace Atelier.UI.Menus;

/// <summary>
/// One cell of the colour strip: a paint bowl tinted with its palette colour, raised with a ring around
/// it while that colour is in the brush, and a divider after the last colour of a group. Tapping it puts
/// the colour in the brush, once the strip has settled for a second. With the colour-blind aid on, the
/// bowls of the level's own colours carry their symbol, the same one their regions show.
/// </summary>
public sealed class ColorItem : Component
{
    public static readonly Vector3 RestPosition = new(-36, 75, 0);
    public static readonly Vector3 RaisedPosition = new(-36, 90, 0);
    public const float StateInterval = 0.1f;
    public const string ButtonPrefix = "ColorItem_";

    public GameObject? bowl;
    public Image? image;
    public Image? image1;
    public GameObject? select;
    public GameObject? right;
    /// <summary>The colour-blind aid's symbol on the bowl.</summary>
    public Image? symbol;
    /// <summary>The tappable part of the cell; named "ColorItem_" and the palette index while bound.</summary>
    public Button? button;

    public Color _color;
    public int _index;
    public float lockTime;
    public float fTime;

    private float SinceLevelLoad => World.Time.TimeSinceLevelLoad;

    /// <summary>Binds the cell to palette entry <paramref name="index"/> (0-based).</summary>
    public void Set(int index)
    {
        _index = index;
        var painter = MenuLinks.Painter(this);
        if (painter != null && index >= 0 && index < painter.colorList.Count)
        {
            _color = painter.colorList[index];
            right?.SetActive(index < painter.colorFlag.Count && painter.colorFlag[index]);
        }
        else right?.SetActive(false);
        if (symbol != null)
        {
            bool marked = painter != null && index >= 0 && index < painter.lenNum && Paint.ColorSymbols.IsOn();
            symbol.GameObject.SetActive(marked);
            if (marked) symbol.Sprite = Paint.ColorSymbols.SpriteName(index);
        }
        if (image != null) image.Color = _color;
        if (image1 != null) image1.Color = _color;
        if (button != null) button.GameObject.Name = ButtonPrefix + index.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        fTime += World.Time.DeltaTime;
        if (fTime <= StateInterval) return;
        fTime = 0f;
        bool chosen = MenuLinks.Painter(this) is { } painter && painter.nowColorNum == _index;
        if (bowl != null) bowl.Transform.LocalPosition = chosen ? RaisedPosition : RestPosition;
        select?.SetActive(chosen);
    }

    /// <summary>Lowers the bowl, hides the ring and ignores taps for a second.</summary>
    public void ResetSelect()
    {
        lockTime = SinceLevelLoad + 1f;
        if (bowl != null) bowl.Transform.LocalPosition = RestPosition;
        select?.SetActive(false);
    }

    public void ClickAction()
    {
        if (SinceLevelLoad <= lockTime) return;
        var c = _color;
        MenuLinks.Painter(this)?.SetColor(c.R, c.G, c.B, c.A, _index);
    }
}
