using System.Numerics;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The room upgrades: the three panels (station, furniture, decor) over the turning view of the studio, the
/// money, and the way back. Panels that can be bought give a little shake every two seconds; while an
/// upgrade plays the panels slide down out of the way.
/// </summary>
public class UpgradeMenu : ShellMenu
{
    public const float ShakeFirst = 1f;
    public const float ShakeEvery = 2f;
    public const float ShakeTime = 0.35f;
    public const float ShakeStrength = 10f;
    public const float ShakeGap = 0.3f;
    public const float SlideTime = 0.5f;
    public const float HiddenY = -800f;
    public const float MoneyTime = 0.5f;

    /// <summary>The panels, index = upgrade line.</summary>
    public UpgradeItem?[] items = new UpgradeItem?[3];
    /// <summary>The panel group that slides away while an upgrade plays.</summary>
    public Transform? animTs;
    /// <summary>The money counter.</summary>
    public Label? label;
    public float time;

    public override void OnEnter()
    {
        base.OnEnter();
        MenuLinks.Camera(this)?.SwitchUpgrade();
        items[0]?.UpdateData();
        for (int i = 0; i < items.Length; i++) items[i]?.Init(i);
        if (animTs != null)
        {
            Tweens.Kill(animTs);
            animTs.LocalPosition = Vector3.Zero;
        }
        time = 0f;
        MoneyDisplay.Show(label);
        CancelInvoke(DoShakeTween);
        InvokeRepeating(DoShakeTween, ShakeFirst, ShakeEvery);
    }

    public override void OnExit()
    {
        base.OnExit();
        CancelInvoke(DoShakeTween);
    }

    protected override void Update()
    {
        time += World.Time.UnscaledDeltaTime;
        if (time < MoneyTime) return;
        time = 0f;
        MoneyDisplay.Show(label);
    }

    /// <summary>Each panel that offers a step gives a short shake, one after the other.</summary>
    public void DoShakeTween()
    {
        float delay = 0f;
        foreach (var item in items)
        {
            if (item == null || !(item.buttonAd is { ActiveSelf: true } || item.buttonBuy is { ActiveSelf: true })) continue;
            var t = item.Transform;
            Tweens.Kill(t);
            t.LocalRotation = Quaternion.Identity;
            // The panels lie flat on the screen: they shake about the axis facing the player.
            t.DOShakeRotation(ShakeTime, new Vector3(0, 0, ShakeStrength), 10, 90f, true)
                .SetDelay(delay)
                .OnComplete(() => t.LocalRotation = Quaternion.Identity);
            delay += ShakeGap;
        }
    }

    public void HideItem() => Slide(HiddenY);

    public void ShowItem() => Slide(0f);

    private void Slide(float y)
    {
        if (animTs == null) return;
        var t = animTs;
        Tweens.Kill(t);
        t.DOLocalMove(t.LocalPosition with { Y = y }, SlideTime);
    }

    /// <summary>The back key or the back button: return to the start menu, unless an upgrade is playing.</summary>
    public virtual void BackAction()
    {
        if (UpgradeItem.isShow) return;
        MenuLinks.PlaySound(SoundIds.Ui_button);
        ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
    }
}
