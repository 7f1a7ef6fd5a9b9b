using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.PlatformServices;
using Atelier.Presentation;

namespace Atelier.UI.Menus;

/// <summary>
/// A settings panel of four toggles: sound, vibration, the colour-blind aid's symbols and notifications,
/// each with an "on" and an "off" look. The first three are stored; notifications are the host's to keep.
/// </summary>
public sealed class SettingItem : Component
{
    public GameObject? sound0, sound1, vibrate0, vibrate1, notification0, notification1, symbols0, symbols1;

    /// <summary>Shows every toggle's look from the stored settings and the host's notification switch.</summary>
    public void Set()
    {
        Show(sound0, sound1, LocalDataManager.isSound());
        Show(vibrate0, vibrate1, LocalDataManager.isVibrating());
        Show(symbols0, symbols1, Paint.ColorSymbols.IsOn());
        Show(notification0, notification1, Platform.IsNotificationOn());
    }

    public void SoundAction() => TopMenu.Toggle(LocalDataType.Sound, true, sound0, sound1);
    public void UnSoundAction() => TopMenu.Toggle(LocalDataType.Sound, false, sound0, sound1);
    public void VibrateAction() => TopMenu.Toggle(LocalDataType.Vibrating, true, vibrate0, vibrate1);
    public void UnVibrateAction() => TopMenu.Toggle(LocalDataType.Vibrating, false, vibrate0, vibrate1);
    public void SymbolsAction() => TopMenu.ToggleSymbols(true, symbols0, symbols1);
    public void UnSymbolsAction() => TopMenu.ToggleSymbols(false, symbols0, symbols1);
    public void NotiAction() => Notifications(true);
    public void UnNotiAction() => Notifications(false);

    private void Notifications(bool on)
    {
        MenuLinks.PlaySound(SoundIds.Ui_button);
        Platform.SetNotificationStatus(on);
        Show(notification0, notification1, on);
    }

    private static void Show(GameObject? onLook, GameObject? offLook, bool on)
    {
        onLook?.SetActive(on);
        offLook?.SetActive(!on);
    }
}
