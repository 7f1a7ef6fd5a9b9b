using System.Numerics;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>The top bar: a money pill in the upper right that slides down with its menu.</summary>
internal static class TopBarScreen
{
    public static ObjectTemplate Template() => new(nameof(E_MenuType.TopMenu), root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        MenuMotion.AddFadeSlide(root, new Vector2(0, 60));
        var menu = root.AddComponent<TopMenu>();
        menu.mainController = root.AddComponent<ControlStateController>();

        var pill = ShellKit.Panel(root, "Money", Palette.Ink.WithAlpha(0.78f), 36, new Vector2(230, 72), Vector2.Zero);
        pill.anchorMin = pill.anchorMax = new Vector2(1, 1);
        pill.pivot = new Vector2(1, 1);
        pill.anchoredPosition = new Vector2(-24, -24);
        pill.GetComponent<Image>()!.raycastTarget = false;
        var coin = ShellKit.Panel(pill.gameObject, "Coin", Palette.Gold, 26, new Vector2(52, 52), new Vector2(-80, 0));
        coin.GetComponent<Image>()!.raycastTarget = false;
        var label = ShellKit.Text(pill.gameObject, "Value", "0", 36, Palette.Paper, new Vector2(140, 60), new Vector2(28, 0));
        label.alignment = TextAlign.Right;
        menu.moneyLabel = label;
    });
}
