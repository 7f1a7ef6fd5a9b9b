using System.Collections;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// The finished piece on show: it drops in on its frame, pops with a burst and a sound, says so, and offers
/// to go on to the clients. The first time a picture is shown it is saved for the album and numbered there.
/// </summary>
public sealed class DialogResultShow : UIDialog
{
    public const string TutorialStep = "step6";
    public static readonly Vector3 MidStart = new(3, 1000, 0);
    public const float MidY = 130f;

    public Image? image;
    public Image? imageDetail;
    public GameObject? infoObj;
    public GameObject? continueObj;
    public GameObject? midObj;
    public GameObject? bgFx;
    public GameObject? boomFx;
    public GameObject? faceFx;
    public Image? bgImage;
    /// <summary>The finished level's picture name.</summary>
    public string res = "";

    private bool closing;
    private float bgAlpha = 1f;
    // What saving the picture needs, worked out in the presentation's quiet frames so that Continue is light:
    // the paper already holds the piece, and the album number it gets (0 until counted).
    private bool paperTaken;
    private int albumNumber;

    /// <summary>Prepares the presentation of the level just won (the stored level is already the next one).</summary>
    public void Set()
    {
        noBack = true;
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1) - 1;
        res = (CsvUtils.IsLoaded ? CsvUtils.GetLevel(level)?.name : null) ?? "";
        if (imageDetail != null) imageDetail.Texture = DialogPicture.Detail(World, res);
        var fake = FakeManager.Instance;
        fake?.ShowPaperCam();
        if (image != null && fake != null) image.Texture = fake.PaperTex;

        paperTaken = false;
        albumNumber = 0;
        foreach (var o in new[] { image?.GameObject, infoObj, continueObj, midObj, bgFx, boomFx, faceFx })
            o?.SetActive(false);
        if (bgImage != null)
        {
            bgAlpha = bgImage.Color.A;
            bgImage.Color = bgImage.Color.WithAlpha(0f);
        }
        StartCoroutine(Present());
    }

    private IEnumerator Present()
    {
        if (midObj != null)
        {
            midObj.SetActive(true);
            midObj.Transform.LocalPosition = MidStart;
            midObj.Transform.DOLocalMove(MidStart with { Y = MidY }, 0.5f).SetEase(Ease.OutBack);
        }
        bgImage?.DOFade(bgAlpha, 0.5f);
        yield return new WaitForSeconds(0.5f);

        // The room steps back so the finished piece stands alone.
        Paint.BgManager.Instance?.HideAll();
        if (image != null)
        {
            image.GameObject.SetActive(true);
            image.Transform.DOPunchScale(new Vector3(0.1f), 0.3f, 1, 1f);
        }
        AudioManager.Instance?.PlaySound(SoundIds.Ribbon1);
        bgFx?.SetActive(true);
        boomFx?.SetActive(true);
        yield return new WaitForSeconds(0.3f);

        if (IsUnsaved()) TakePaper();

        if (infoObj != null)
        {
            infoObj.SetActive(true);
            infoObj.Transform.LocalScale = Vector3.Zero;
            infoObj.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
            if (infoObj.GetComponentInChildren<Label>() is { } text)
            {
                text.Color = Color.White.WithAlpha(0f);
                text.DOFade(1f, 0.5f);
            }
        }
        yield return new WaitForSeconds(0.3f);

        if (IsUnsaved()) albumNumber = AlbumMenu.GetNowNum() + 1;
        continueObj?.SetActive(true);
        yield return new WaitForSeconds(0.1f);

        faceFx?.SetActive(true);
        SaveToAlbum();
    }

    /// <summary>
    /// A picture shown for the first time is saved as a PNG and numbered after the pictures already in the
    /// album; one already numbered is left as it is.
    /// </summary>
    private void SaveToAlbum()
    {
        if (!IsUnsaved()) return;
        var key = LocalDataManager.Key(LocalDataType.SaveFlag, res);
        if (FakeManager.Instance is { } fake)
        {
            if (!paperTaken) TakePaper();
            if (GameManager.Instance?.pictureManager is { } pictures) pictures.SavePicture(fake.PaperTex, res);
            else PictureManager.SaveRenderTextureToPNG(fake.PaperTex, res);
        }
        int number = albumNumber > 0 ? albumNumber : AlbumMenu.GetNowNum() + 1;
        LocalDataManager.SetLocalData(key, number);
        // In the album variant the album's first visit after the first picture fills its bar with a flourish.
        if (number == 1 && Platform.GetABVersion8() == 1 && GameManager.Instance is { } game) game.isFirstAlbum = true;
    }

    /// <summary>Whether the picture shown has no album number yet, and is to be saved.</summary>
    private bool IsUnsaved() =>
        res.Length > 0 && LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, res), 0) == 0;

    /// <summary>Has the paper hold the finished piece, for the file.</summary>
    private void TakePaper()
    {
        if (FakeManager.Instance is not { } fake) return;
        fake.CapturePaper();
        paperTaken = true;
    }

    /// <summary>The continue button: on to the clients (once, however often it is tapped).</summary>
    public override void CloseAction()
    {
        if (closing) return;
        closing = true;
        Close();
        if (GameManager.Instance is { isTutorial: true } game)
        {
            game.isTutorial = false;
            Platform.FlurryLogEventMap(FlurryTitle.Tutorial, FlurryEvent.Tutorial, TutorialStep);
        }
        StopAllCoroutines();
        // A quick tap on Continue still keeps the picture for the album.
        SaveToAlbum();
        if (PaintManager.Instance?.bg[0]?.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        ShellManager.Instance?.ShowDialogResultBuy(0);
    }
}
