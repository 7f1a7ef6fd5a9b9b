using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.PlatformServices;

namespace Atelier.UI.Shell;

/// <summary>
/// The one owner of the game's screens: it makes every menu once from its template, keeps exactly one
/// of them active, shows or hides the top bar with it, opens the dialogs under <see cref="popupsRoot"/>
/// and owns the black transition, the ad notice and the strip behind the banner.
/// </summary>
public sealed partial class ShellManager : Component
{
    public static ShellManager? Instance { get; internal set; }

    public GameObject? popupsRoot;
    public ShellMenu? activeMenu;
    public ChangeUI? changeUI;
    public SpriteAtlas? gameAtlas;
    /// <summary>The money display and coin flights, on the shell's own object.</summary>
    public UIUtils? utils;
    /// <summary>While set, the money labels stop refreshing themselves from the store (the shop sets it).</summary>
    public bool stopUpdateMoney;
    public float nowWidth;
    public float nowHeight;
    /// <summary>The level result dialog, once it has been set up.</summary>
    public UIDialog? dialogResultFinish;
    public GameObject? bannerBg;
    public RectTransform? bannerBgRT;
    public Camera? UICamera;
    public GameObject? adObj;

    public Dictionary<E_MenuType, ShellMenu> menuMap = new();
    public Dictionary<E_HeaderType, ShellHeader> headerMap = new();

    private Action<bool>? bannerHook;

    protected override void Awake()
    {
        Instance = this;
        popupsRoot = Transform.Find("popup")?.GameObject;
        BackKeyManager.PopAllFromStack();
        utils = GetComponent<UIUtils>();
        gameAtlas ??= World.Sprites;
        bannerHook = show => { if (show) ShowBannerBg(); else HideBannerBg(); };
        Platform.BannerBackground = bannerHook;
    }

    protected override void Start()
    {
        var size = OwnSize();
        nowWidth = size.X;
        nowHeight = size.Y;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (Platform.BannerBackground == bannerHook) Platform.BannerBackground = null;
    }

    protected override void Update()
    {
        BackKeyManager.CheckBackKey();
        BackKeyManager.CheckPrimaryKey();
        // The bonus box on the X key is a tester's shortcut: it would hand out free boxes to anyone.
        if (Flow.AtelierGame.DebugKeys && World.Keys.WentDown(Engine.Input.Key.X)) ShowDialogReward();
    }

    /// <summary>Makes every menu (and header) and switches to the start menu.</summary>
    private void Init()
    {
        menuMap = new Dictionary<E_MenuType, ShellMenu>();
        headerMap = new Dictionary<E_HeaderType, ShellHeader>();
        for (int i = 0; i < (int)E_MenuType.Max; i++)
        {
            var type = (E_MenuType)i;
            var menu = CreateMenu(type);
            if (menu == null) continue;
            menuMap[type] = menu;
            if (menu.headerType != E_HeaderType.None) menu.header = GetHeader(menu.headerType);
            if (menu.subHeaderType != E_HeaderType.None) menu.subHeader = GetHeader(menu.subHeaderType);
        }
        KeepEffectsOnTop();
        SetActiveMenu(E_MenuType.StartMenu);
    }

    private ShellMenu? CreateMenu(E_MenuType type)
    {
        var name = type.ToString();
        var obj = CreateFromTemplate("UI/Menu/" + name);
        if (obj == null) return null;
        InitPopupObj(obj, GameObject, isMenu: true);
        obj.Name = name;
        var menu = obj.GetComponent<ShellMenu>();
        if (menu == null) World.Log.Log("menu " + name + " has no ShellMenu component");
        return menu;
    }

    private ShellHeader? GetHeader(E_HeaderType type)
    {
        if (headerMap.TryGetValue(type, out var known)) return known;
        var name = type.ToString();
        var obj = CreateFromTemplate("UI/Header/" + name);
        if (obj == null) return null;
        InitPopupObj(obj, GameObject, isMenu: true);
        obj.Name = name;
        var header = obj.GetComponent<ShellHeader>();
        if (header != null) headerMap[type] = header;
        return header;
    }

    /// <summary>An object built from the template at <paramref name="path"/> under the shell; null (one log line) when there is none.</summary>
    private GameObject? CreateFromTemplate(string path, GameObject? parent = null)
    {
        if (World.Resources.Load(path) is not ObjectTemplate template)
        {
            World.Log.Log("template " + path + " is missing");
            return null;
        }
        return World.Instantiate(template, (parent ?? GameObject).Transform);
    }

    /// <summary>Menus are made after the shell's own parts; the strip, dialogs, notice and overlay stay above them.</summary>
    private void KeepEffectsOnTop()
    {
        bannerBg?.Transform.SetAsLastSibling();
        popupsRoot?.Transform.SetAsLastSibling();
        adObj?.Transform.SetAsLastSibling();
        changeUI?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Places a menu or dialog under <paramref name="parent"/>: dialogs (and the album) stretch over the
    /// whole parent; offsets, position and rotation are cleared and the scale is one.
    /// </summary>
    public static void InitPopupObj(GameObject obj, GameObject parent, bool isMenu)
    {
        obj.Transform.SetParent(parent.Transform, false);
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            if (!isMenu || obj.Name.StartsWith("Album", StringComparison.Ordinal))
            {
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
            }
            rt.SizeDelta = Vector2.Zero;
        }
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The shell's own rectangle size in canvas units (the whole canvas when it is one).</summary>
    private Vector2 OwnSize()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            var (w, h) = canvas.Size;
            return new Vector2(w, h);
        }
        if (GetComponent<RectTransform>() is { } rt) return new Vector2(rt.Rect.Width, rt.Rect.Height);
        return new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
