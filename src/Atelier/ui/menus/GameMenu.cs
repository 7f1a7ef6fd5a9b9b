using System.Globalization;
using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The screen of a level being painted: the level title, the coverage of the colour being painted as a
/// bar and a percentage, one point per colour of the picture, the colour strip, the pointing hand of the
/// lesson, the Done button and, on a bonus level, the client's picture. Entering it starts the level.
/// </summary>
public sealed partial class GameMenu : ShellMenu
{
    public const string BonusTitle = "BONUS LEVEL";
    public static readonly Color TitleColor = new(0.33f, 0.23f, 0.41f);
    public static readonly Color BonusTitleColor = new(0.67f, 0.2f, 0.6f);

    public Label? labelProgerss;
    public GameObject? buttonDone;
    public CustomCircularScrollView? scrollView;
    public GameObject?[] point = new GameObject?[6];
    public GameObject?[] pointWhite = new GameObject?[6];
    public Slider? slider;
    public GameObject? vipObj;
    public Image? vipImage;
    public GameObject? upObj;
    public GameObject? downObj;
    public GameObject? handObj;
    public Label?[] labelLevel = new Label?[2];
    public float handTime;
    public bool isInit;
    public bool isTutorialShowFirst;
    public bool isTutorialShowSecond;
    public bool isTutorialHideFirst;
    public bool isTutorialHideSecond;
    public bool isHideHand;

    /// <summary>"LEVEL " and the number the player sees (bonus levels are not counted).</summary>
    public static string LevelTitle(int level) => "LEVEL " + HelpUtil.GetShowLevel(level).ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => Init();

    public override void Init()
    {
        base.Init();
        if (isInit) return;
        isInit = true;
        scrollView?.Init(NormalCallBack);
    }

    protected override void Start()
    {
        var screen = World.Screen;
        var holder = buttonDone?.Transform.Parent;
        if (holder == null || DoneLayout((float)screen.Height / screen.Width) is not { } layout) return;
        holder.LocalPosition = new Vector3(0, layout.y, 0);
        holder.LocalScale = new Vector3(layout.scale, layout.scale, 1);
    }

    /// <summary>Where the Done button's holder goes on a screen taller than 16:9 (height over width <paramref name="r"/>); null keeps the layout.</summary>
    public static (float y, float scale)? DoneLayout(float r)
    {
        const float wide = 1.7777778f;
        if (r <= wide) return null;
        return (MathF.Min(-330f, 180f * (r - wide) - 380f), MathF.Min(1f, 0.6f * (r - wide) + 0.8f));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        var game = GameManager.Instance;
        if (game != null) game.isToAlbum = false;
        Paint.BgManager.Instance?.EnterGame();

        upObj?.SetActive(true);
        downObj?.SetActive(true);
        labelLevel[0]?.GameObject.SetActive(true);
        InitPoint();

        int level = MenuLinks.Level;
        bool vip = HelpUtil.IsVipLevel(level);
        ShowTitle(vip ? BonusTitle : LevelTitle(level), vip ? BonusTitleColor : TitleColor);
        SendLevelBegin(level);

        isHideHand = false;
        handObj?.SetActive(false);
        ShowVipPicture(vip, level);

        MenuLinks.Camera(this)?.SwitchGame();
        game?.StartGame();
        scrollView?.ShowList(MenuLinks.Painter(this)?.colorList.Count ?? 0);
    }

    public override void OnExit()
    {
        base.OnExit();
        Paint.BgManager.Instance?.ExitGame();
    }

    /// <summary>The coverage of the colour being painted; called every frame while drawing.</summary>
    public override void Refresh()
    {
        int ratio = MenuLinks.Painter(this)?.GetRatio() ?? 0;
        slider?.SetValueWithoutNotify(ratio / 100f);
        if (labelProgerss != null) labelProgerss.Text = ratio.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void ShowTitle(string text, Color second)
    {
        foreach (var label in labelLevel)
            if (label != null) label.Text = text;
        if (labelLevel[1] is { } l) l.Color = second.WithAlpha(1f);
        if (labelLevel[0] is { } main) main.Color = main.Color.WithAlpha(1f);
    }

    private static void SendLevelBegin(int level)
    {
        var value = level.ToString(CultureInfo.InvariantCulture);
        if (level <= 50) Platform.FlurryLogEventMap(FlurryTitle.Level1_50, FlurryEvent.LevelBegin, value);
        else if (level <= 100) Platform.FlurryLogEventMap(FlurryTitle.Level51_100, FlurryEvent.LevelBegin, value);
    }

    private void ShowVipPicture(bool vip, int level)
    {
        vipObj?.SetActive(vip);
        if (!vip || vipImage == null) return;
        var name = MenuLinks.LevelRow(level)?.name ?? "";
        vipImage.Texture = World.Resources.Load("MaskVip/" + name) as Texture2D;
    }

    /// <summary>Hides everything at the level's finish.</summary>
    public void HideAll()
    {
        upObj?.SetActive(false);
        downObj?.SetActive(false);
        vipObj?.SetActive(false);
        labelLevel[0]?.GameObject.SetActive(false);
    }

    /// <summary>The strip's cell callback: the 1-based <paramref name="index"/> becomes the palette entry.</summary>
    public void NormalCallBack(GameObject cell, int index) => cell.GetComponent<ColorItem>()?.Set(index - 1);

    // ---- level arrows ------------------------------------------------------------------------

    public void LeftAction()
    {
        int level = MenuLinks.Level;
        if (level - 1 > 0) LocalDataManager.SetLocalData(LocalDataType.Level, level - 1);
        Replay();
    }

    public void RightAction()
    {
        LocalDataManager.SetLocalData(LocalDataType.Level, MenuLinks.Level + 1);
        Replay();
    }

    private void Replay()
    {
        MenuLinks.Painter(this)?.CancelInvoke();
        GameManager.Instance?.InitGame();
        OnEnter();
    }
}
