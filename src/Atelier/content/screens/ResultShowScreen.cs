using System.Numerics;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The finished piece on show: a golden glow behind the picture on its wooden frame, a burst of sparks when
/// it pops, the "MASTERPIECE!" ribbon above it, and the Continue button below.
/// </summary>
internal static class ResultShowScreen
{
    public const string ContinueButton = "ShowContinueButton";

    public static ObjectTemplate Template() => new(nameof(DialogResultShow), root =>
    {
        var dialog = DialogKit.Root<DialogResultShow>(root);
        dialog.bgImage = root.Transform.Find("Dim")!.GameObject.GetComponent<Image>();

        var mid = MenuKit.Rect(root, "Mid", new Vector2(720, 800), new Vector2(3, 130)).GameObject;
        dialog.midObj = mid;
        dialog.bgFx = DialogKit.Glow(mid, "Glow", 780, new Vector2(0, 60));
        var (picture, detail, _) = DialogKit.Picture(mid, "Frame", 460, new Vector2(0, 60));
        dialog.image = picture;
        dialog.imageDetail = detail;
        // The overlay belongs to the picture: it pops and hides with it.
        detail.Transform.SetParent(picture.Transform, false);
        dialog.boomFx = DialogKit.Burst(mid, "Boom", 270, new Vector2(0, 60));

        var ribbon = MenuKit.Sprite(mid, "Info", "ribbon_title", new Vector2(560, 150), new Vector2(0, 350), sliced: true);
        MenuKit.Title(ribbon.GameObject, "Text", "MASTERPIECE!", 52, new Vector2(420, 80), new Vector2(0, 14));
        dialog.infoObj = ribbon.GameObject;
        dialog.faceFx = DialogKit.Burst(mid, "Cheer", 240, new Vector2(0, 350));

        var button = DialogKit.Button(root, ContinueButton, "btn_pill_teal", "CONTINUE", "check", new Vector2(440, 136), new Vector2(0, -430), dialog.CloseAction);
        dialog.continueObj = button;
        dialog.primary = [button];
    });
}
