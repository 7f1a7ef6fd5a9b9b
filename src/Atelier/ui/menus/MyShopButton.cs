using System.Numerics;
using Atelier.Engine.Core;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// Keeps one of the shop's two buttons asking for attention: while the unlock button (<c>buttons[0]</c>) is
/// offered the video button (<c>buttons[1]</c>) rests upright; otherwise the video button wiggles.
/// </summary>
public sealed class MyShopButton : Component
{
    public const float Period = 0.2f;

    public GameObject?[] buttons = new GameObject?[2];
    public float fTime;

    protected override void Update()
    {
        fTime += World.Time.DeltaTime;
        if (fTime < Period) return;
        fTime = 0f;
        var wiggle = buttons[1]?.GetComponent<MyAdButtonSp>();
        if (wiggle == null) return;
        if (buttons[0] is { ActiveInHierarchy: true })
        {
            wiggle.Hide();
            wiggle.Transform.LocalRotation = Quaternion.Identity;
        }
        else wiggle.Show();
    }
}
