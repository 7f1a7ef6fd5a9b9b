using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;

namespace Atelier.UI.Menus;

/// <summary>
/// The second home screen: like the start menu, with the room's upgrade panel on the screen itself,
/// which a side button slides out of view and back.
/// </summary>
public sealed class StartNewMenu : HomeMenu
{
    public const float SlideTime = 0.5f;
    public const float HiddenY = -800f;

    public GameObject? upgradeButton;
    public GameObject? leftObj;
    public GameObject? rightObj;
    public GameObject? upgradeTs;
    public GameObject? startObj;
    public float startY;
    public bool isShowUpgrade;
    public float moveX = -1200f;
    /// <summary>The three room-upgrade panels, index = upgrade line.</summary>
    public Economy.UpgradeItem?[] items = new Economy.UpgradeItem?[3];

    protected override void Awake() => startY = Transform.LocalPosition.Y;

    public override void OnEnter()
    {
        base.OnEnter();
        LockFirstEntry();
        ShowNextLevel(upgradeView: true);
        isShowUpgrade = true;
        if (upgradeTs != null) upgradeTs.Transform.LocalPosition = Vector3.Zero;
        leftObj?.SetActive(true);
        rightObj?.SetActive(false);
        items[0]?.UpdateData();
        for (int i = 0; i < items.Length; i++) items[i]?.Init(i);
    }

    /// <summary>The side button: slides the upgrade panel out to the left, or back in.</summary>
    public void ChangeUpgradeAction()
    {
        if (upgradeTs == null) return;
        var t = upgradeTs.Transform;
        Tweens.Kill(t);
        if (isShowUpgrade)
        {
            t.LocalPosition = Vector3.Zero;
            SlideX(t, -1200f);
        }
        else
        {
            t.LocalPosition = new Vector3(moveX, 0, 0);
            SlideX(t, 0f);
        }
        isShowUpgrade = !isShowUpgrade;
        leftObj?.SetActive(isShowUpgrade);
        rightObj?.SetActive(!isShowUpgrade);
    }

    /// <summary>While an upgrade plays, the panel and the start buttons slide down out of the way.</summary>
    public void HideItem()
    {
        SlideY(upgradeTs, HiddenY);
        SlideY(startObj, HiddenY);
        upgradeButton?.SetActive(false);
    }

    public void ShowItem()
    {
        SlideY(upgradeTs, 0f);
        SlideY(startObj, 0f);
        upgradeButton?.SetActive(true);
    }

    private static void SlideX(Transform t, float x) =>
        Tweens.To(t.GameObject.World, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, SlideTime).SetTarget(t);

    private static void SlideY(GameObject? go, float y)
    {
        if (go == null) return;
        var t = go.Transform;
        Tweens.To(go.World, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, SlideTime).SetTarget(t);
    }
}
