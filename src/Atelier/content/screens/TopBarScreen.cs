using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The top bar: the settings button in the upper left with its fold-out of sound, vibration and colour-symbol toggles,
/// the three key slots beside it, the money pill in the upper right, and above all of them the space the
/// picked-up key flies through. The whole bar slides down with its menu.
/// </summary>
internal static class TopBarScreen
{
    public const string SettingButton = "SettingButton", SoundOn = "SoundOn", SoundOff = "SoundOff",
        VibrateOn = "VibrateOn", VibrateOff = "VibrateOff", SymbolsOn = "SymbolsOn", SymbolsOff = "SymbolsOff";

    /// <summary>The settings group is drawn larger than its own units, so that the fold-out's measures stay whole.</summary>
    private const float SettingsScale = 1.4f;
    private const float Margin = 24f, BarHeight = 72f;

    public static ObjectTemplate Template() => new(nameof(E_MenuType.TopMenu), root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        MenuMotion.AddFadeSlide(root, new Vector2(0, 60));
        var menu = root.AddComponent<TopMenu>();
        menu.mainController = root.AddComponent<ControlStateController>();

        Settings(root, menu);
        KeySlots(root, menu);
        MoneyPill(root, menu);
        KeyFlight(root, menu);
    });

    private static void Settings(GameObject root, TopMenu menu)
    {
        float size = BarHeight / SettingsScale + 8f;     // the button in the group's units, a little over the bar
        var group = MenuKit.Rect(root, "Settings", new Vector2(size, size),
            new Vector2(Margin + BarHeight / 2f + 6f, -Margin - BarHeight / 2f), new Vector2(0, 1));
        group.Transform.LocalScale = new Vector3(SettingsScale, SettingsScale, 1);

        var bg = MenuKit.Sprite(group.GameObject, "FoldOut", "panel_paper", new Vector2(68, 60), Vector2.Zero, sliced: true, catchesTaps: true);
        var bgRect = bg.GetComponent<RectTransform>()!;
        bgRect.Pivot = new Vector2(0.5f, 1f);
        bgRect.AnchoredPosition = new Vector2(0, 34);
        bg.CornerRadius = 30f;
        bg.GameObject.SetActive(false);
        menu.bg = bg;

        menu.setArry[0] = Toggle(group.GameObject, "SoundToggle", SoundOn, "icon_sound_on", SoundOff, "icon_sound_off",
            menu.UnSoundAction, menu.SoundAction, out menu.sound0, out menu.sound1);
        menu.setArry[1] = Toggle(group.GameObject, "VibrateToggle", VibrateOn, "icon_vibrate_on", VibrateOff, "icon_vibrate_off",
            menu.UnVibrateAction, menu.VibrateAction, out menu.vibrate0, out menu.vibrate1);
        menu.setArry[2] = Toggle(group.GameObject, "SymbolsToggle", SymbolsOn, "icon_symbols_on", SymbolsOff, "icon_symbols_off",
            menu.UnSymbolsAction, menu.SymbolsAction, out menu.symbols0, out menu.symbols1);

        var button = MenuKit.Round(group.GameObject, SettingButton, "btn_round_wood", "icon_settings", 60f, Vector2.Zero, menu.SettingAction);
        var gear = button.Transform.Find("Icon")!.GameObject;
        var close = MenuKit.Sprite(button.GameObject, "Close", "icon_close", new Vector2(34, 34), new Vector2(0, 4)).GameObject;
        close.SetActive(false);
        menu.settingBg[0] = gear;
        menu.settingBg[1] = close;
    }

    /// <summary>A toggle: its "on" look (a tap turns the setting off) over its "off" look (a tap turns it on).</summary>
    private static GameObject Toggle(GameObject group, string name, string onName, string onIcon, string offName, string offIcon,
        Action turnOff, Action turnOn, out GameObject onLook, out GameObject offLook)
    {
        var holder = MenuKit.Rect(group, name, new Vector2(56, 56), Vector2.Zero).GameObject;
        onLook = MenuKit.Round(holder, onName, "btn_round_teal", onIcon, 56f, Vector2.Zero, turnOff).GameObject;
        offLook = MenuKit.Round(holder, offName, "btn_round_paper", offIcon, 56f, Vector2.Zero, turnOn).GameObject;
        offLook.SetActive(false);
        return holder;
    }

    private static void KeySlots(GameObject root, TopMenu menu)
    {
        const float slot = 60f, gap = 10f;
        var width = 3 * slot + 2 * gap + 36f;
        float left = Margin + BarHeight + 30f;
        var pill = ShellKit.Panel(root, "Keys", Palette.Ink.WithAlpha(0.78f), BarHeight / 2f, new Vector2(width, BarHeight),
            new Vector2(left + width / 2f, -Margin - BarHeight / 2f));
        pill.AnchorMin = pill.AnchorMax = new Vector2(0, 1);
        pill.GetComponent<Image>()!.RaycastTarget = false;

        // The backdrop that lights up while a key is on its way; the flying key lives under it between flights.
        var glow = ShellKit.Panel(pill.GameObject, "KeyGlow", Palette.Gold, BarHeight / 2f + 6f, new Vector2(width + 12f, BarHeight + 12f), Vector2.Zero);
        glow.GetComponent<Image>()!.RaycastTarget = false;
        var inner = ShellKit.Panel(glow.GameObject, "Inner", Palette.Paper, BarHeight / 2f, new Vector2(width, BarHeight), Vector2.Zero);
        inner.GetComponent<Image>()!.RaycastTarget = false;
        glow.Transform.LocalScale = Vector3.Zero;
        menu.keyBg = glow.GameObject;
        var flying = MenuKit.Sprite(glow.GameObject, "FlyingKey", "icon_key", new Vector2(72, 72), Vector2.Zero);
        flying.GameObject.SetActive(false);
        menu.keyAnimObj = flying.GameObject;

        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * (slot + gap), 0);
            var empty = MenuKit.Sprite(pill.GameObject, "KeySlot" + i, "icon_key_empty", new Vector2(slot, slot), at);
            menu.keyBgArry[i] = empty.GameObject;
            var key = MenuKit.Sprite(empty.GameObject, "Key" + i, "icon_key", new Vector2(slot, slot), Vector2.Zero);
            MenuMotion.PopOnShow(key.GameObject, 0.5f);
            key.GameObject.SetActive(false);
            menu.keyArry[i] = key.GameObject;
        }
    }

    private static void MoneyPill(GameObject root, TopMenu menu)
    {
        var pill = ShellKit.Panel(root, "Money", Palette.Ink.WithAlpha(0.78f), BarHeight / 2f, new Vector2(230, BarHeight), Vector2.Zero);
        pill.AnchorMin = pill.AnchorMax = new Vector2(1, 1);
        pill.Pivot = new Vector2(1, 1);
        pill.AnchoredPosition = new Vector2(-Margin, -Margin);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        MenuKit.Sprite(pill.GameObject, "Coin", "money_icon", new Vector2(56, 56), new Vector2(-78, 0));
        var label = ShellKit.Text(pill.GameObject, "Value", "0", 36, Palette.Paper, new Vector2(140, 60), new Vector2(28, 0));
        label.Alignment = TextAlign.Right;
        menu.label = label;
    }

    /// <summary>The space over the whole bar where the key flies, with the flash played where it lands.</summary>
    private static void KeyFlight(GameObject root, TopMenu menu)
    {
        var space = ShellKit.Stretched(root, "KeyFlight");
        menu.keyRoot = space.GameObject;
        var flash = MenuKit.Sprite(space.GameObject, "KeyFlash", "glow", new Vector2(150, 150), Vector2.Zero, color: Palette.Gold);
        MenuMotion.PopOnShow(flash.GameObject, 0.3f);
        flash.GameObject.SetActive(false);
        menu.fxObj = flash.GameObject;
    }
}
