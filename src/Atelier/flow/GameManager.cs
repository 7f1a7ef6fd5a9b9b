using System.Globalization;
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Paint;
using Atelier.PlatformServices;
using Atelier.Presentation;

namespace Atelier.Flow;

/// <summary>
/// The main scene's root object: gathers the companion managers, loads the tables, performs the
/// first-run set-up, builds the bottle previews, runs the play-time clock, and opens and closes levels.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance { get; internal set; }

    /// <summary>True until the first 30 frames of the main scene have passed, once per process.</summary>
    public static bool isFirst = true;

    /// <summary>True during the very first launch; the start menus, game menu and result dialogs clear it.</summary>
    public bool isTutorial;

    public StatusManager? statusManger;
    public RewardManager? rewardManager;
    public PaintManager? paintManager;
    public FxMananger? fxMananger;
    public PictureManager? pictureManager;
    public DabPaintableManager? dabManager;
    public Economy.VipManager? vipManager;

    // Scene references, set by the main scene.
    public GameObject[] bottleArry0 = Array.Empty<GameObject>();
    public GameObject[] bottleArry1 = Array.Empty<GameObject>();
    public Transform? bottleRoot;
    public Color[] bottleColor = Array.Empty<Color>();
    public GameObject? stickerObj;
    public GameObject? miscObj;
    public GameObject? shopColorObj;
    public Transform? AnimTs;
    public Transform? TexTs;
    public GameObject? keyObjFx;
    public GameObject? bgShow;
    public Camera? mainCamera;

    public int fakeMoneyNum;
    public bool isFirstAlbum;
    public bool isToAlbum;
    public bool isHaveGame;
    public int hideFakeNum;
    public float playTime;
    public float startPlayTime;

    /// <summary>The tables of this run, once loaded.</summary>
    public Csv? csv;

    protected override void Awake()
    {
        Instance = this;
        dabManager = DabPaintableManager.GetOrCreateInstance(World);
        statusManger = GetComponent<StatusManager>();
        rewardManager = GetComponent<RewardManager>();
        paintManager = GetComponent<PaintManager>();
        fxMananger = GetComponent<FxMananger>();
        pictureManager = GetComponent<PictureManager>();
        vipManager ??= GetComponent<Economy.VipManager>();
        paintManager?.Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Init();

    private void Init()
    {
        World.Input.MultiTouchEnabled = false;
        if (!InitCsv()) return;
        FirstInit();
        StoredProgressCheck.Run(World);
        UnpaidEarning.PayLeftover();
        BgManager.Instance?.Init();
        InitObj();
        SetFlurry();
    }

    /// <summary>Loads the seven tables. A broken table stops the game with one clear line.</summary>
    private bool InitCsv()
    {
        csv = ShippedTables.Load(World);
        if (csv != null) return true;
        // Nothing of the studio runs on half-loaded tables.
        foreach (var root in GameObject.Scene.Roots.ToArray()) root.GameObject.SetActive(false);
        return false;
    }

    private void FirstInit()
    {
        if (LocalDataManager.GetLocalData(LocalDataType.IsFirst, 0) != 0) return;
        isTutorial = true;
        // The set-up counts as done only together with the items it grants.
        LocalDataManager.Batch(() =>
        {
            CsvUtils.InitFirst();
            LocalDataManager.SetLocalData(LocalDataType.IsFirst, 1);
        });
        Platform.FlurryLogEventMap(FlurryTitle.Device, FlurryEvent.Device, QualityManager.CurrentQuality.ToString());
    }

    /// <summary>Finds the two preview objects and the starting colour of every bottle.</summary>
    private void InitObj()
    {
        var ids = CsvUtils.GetBottleKey();
        bottleArry0 = new GameObject[ids.Count];
        bottleArry1 = new GameObject[ids.Count];
        bottleColor = new Color[ids.Count];
        if (bottleRoot == null) return;
        for (int i = 0; i < ids.Count; i++)
        {
            var n = (ids[i] - 200).ToString(CultureInfo.InvariantCulture);
            var a = bottleRoot.Find("root0/bowl" + n);
            var b = bottleRoot.Find("root1/bowl" + n);
            if (a == null || b == null)
            {
                World.Log.Log("bottle preview missing for bottle " + ids[i]);
                continue;
            }
            bottleArry0[i] = a.GameObject;
            bottleArry1[i] = b.GameObject;
            var renderer = a.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            bottleColor[i] = renderer?.SharedMaterial?.GetColor("_Color") ?? Color.White;
        }
    }

    // ---- play-time clock --------------------------------------------------------------------

    private void SetFlurry()
    {
        playTime = 0;
        startPlayTime = World.Time.Time;
        InvokeRepeating(UpdatePlayTime, 5f, 5f);

        float lastPlayTime = LocalDataManager.GetLocalData(LocalDataType.LastPlayTime, 0f);
        LocalDataManager.SetLocalData(LocalDataType.LastPlayTime, 0f);

        int firstPlay = LocalDataManager.GetLocalData(LocalDataType.FirstPlayGame, 0);
        if (firstPlay == 0)
            LocalDataManager.SetLocalData(LocalDataType.FirstPlayGame, 1);
        else if (firstPlay == 1)
        {
            int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
            Platform.FlurryLogEventMap(FlurryTitle.First, FlurryEvent.First_level, level.ToString(CultureInfo.InvariantCulture));
            LocalDataManager.SetLocalData(LocalDataType.FirstPlayGame, 2);
            Platform.FlurryLogEventMap(FlurryTitle.First, FlurryEvent.First_level, GetPlayTimeInFlurry(lastPlayTime));
        }
    }

    public void UpdatePlayTime()
    {
        if (playTime > 1800f)
        {
            CancelInvoke(UpdatePlayTime);
            return;
        }
        playTime = World.Time.Time - startPlayTime;
        LocalDataManager.SetLocalData(LocalDataType.LastPlayTime, playTime);
    }

    /// <summary>The analytics bucket of a play time: "0s - 15s", "16s - 30s", … "> 1800s".</summary>
    public static string GetPlayTimeInFlurry(float t)
    {
        t = MathF.Max(1f, t);
        if (t > 1800f) return "> 1800s";
        float step = t <= 600f ? 15f : t <= 1200f ? 30f : 60f;
        float n = MathF.Floor(t / step) + (t % step > 0f ? 1f : 0f);
        n = MathF.Max(1f, n);
        float low = (n - 1f) * step;
        if (step > 15f || low != 0f) low += 1f;
        float high = n * step;
        return Number(low) + "s - " + Number(high) + "s";

        static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
    }

    // ---- per frame --------------------------------------------------------------------------

    protected override void Update()
    {
        if (!isFirst) return;
        hideFakeNum++;
        if (hideFakeNum < 30) return;
        isFirst = false;
        Platform.HideFakeLoading();
        Platform.ShowAdsBanner();
    }

    // ---- levels -----------------------------------------------------------------------------

    /// <summary>Opens the level stored under Level.</summary>
    public void StartGame()
    {
        isHaveGame = true;
        paintManager?.StartGame();
    }

    /// <summary>Closes the open level and parks the picture rig; nothing happens when no level is open.</summary>
    public void InitGame()
    {
        if (!isHaveGame) return;
        isHaveGame = false;
        DabPaintableManager.GetOrCreateInstance(World).ResetAll();
        if (paintManager != null && TexTs != null)
        {
            for (int i = 0; i < 7; i++)
            {
                var layer = paintManager.bg[i];
                if (layer == null) continue;
                layer.Transform.SetParent(TexTs, false);
                layer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                layer.Transform.LocalEulerAngles = new System.Numerics.Vector3(-90, -90, 90);
                layer.Transform.LocalScale = System.Numerics.Vector3.One;
                layer.SetActive(false);
            }
        }
        if (mainCamera != null) mainCamera.CullingMask = -1;
        bgShow?.SetActive(true);
    }

    // Pictures drawn for the next levels beyond the table before they start, so that they are made ahead.
    private readonly List<LevelPicker.Ahead> drawnAhead = new();

    /// <summary>The picture (1..76) shown for a level beyond the level table: the one drawn ahead for it, if any.</summary>
    public int GetRealLevel(int level) => LevelPicker.Pick(level, World.Random, drawnAhead);

    /// <summary>
    /// The picture a level beyond the table will show, drawn now when it is not yet (with the world's random, the
    /// pictures drawn ahead for the levels before it counted as shown); the level then shows it when it starts.
    /// </summary>
    public int DrawAhead(int level)
    {
        drawnAhead.RemoveAll(a => a.Level < level - LevelsDrawnAhead);
        if (LevelPicker.DrawnAhead(drawnAhead, level) is { } picture) return picture;
        var drawn = LevelPicker.DrawAhead(level, World.Random, drawnAhead);
        drawnAhead.Add(drawn);
        return drawn.Picture;
    }

    /// <summary>How many levels before it a level's picture may be drawn.</summary>
    public const int LevelsDrawnAhead = 2;

    /// <summary>Records <paramref name="now"/> as the picture chosen for <paramref name="level"/>.</summary>
    public void SetLevelArry(int level, int[] arry, int now) => LevelPicker.Record(level, arry, now);

    // ---- shop previews ----------------------------------------------------------------------

    public void ShowBottle(int id)
    {
        foreach (var o in bottleArry0) o?.SetActive(false);
        foreach (var o in bottleArry1) o?.SetActive(false);
        int i = id - 200;
        if (i < 0 || i >= bottleArry0.Length) return;
        foreach (var o in new[] { bottleArry0[i], bottleArry1[i] })
        {
            if (o == null) continue;
            o.SetActive(true);
            var r = o.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            r?.SharedMaterial?.SetColor("_Color", bottleColor[i]);
        }
    }

    public void ShowSticker(int id)
    {
        var tex = World.Resources.Load("Cover/sticker_" + (id - 100).ToString(CultureInfo.InvariantCulture)) as Texture2D;
        var r = stickerObj?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        r?.Material?.SetTexture("_MainTex", tex);
    }

    /// <summary>Reloads the main scene; the first-start hand-over is not repeated.</summary>
    public void ReStartAction() => World.Scenes.LoadScene(GameScenes.Main);
}
