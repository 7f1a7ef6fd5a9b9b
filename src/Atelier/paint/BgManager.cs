using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;

namespace Atelier.Paint;

/// <summary>
/// The room around the painting table. Its object's children are the furnishings: slot s (0..19) in version
/// v (1..3) is child (v − 1) × 20 + s. It shows exactly the versions the room upgrades have reached, pops a
/// newly bought one in, and clears the room around the table while a level is painted. A version that a slot no
/// longer shows lets its model go (it is made again should it ever be shown).
/// </summary>
public sealed class BgManager : Component
{
    public const int Slots = 20;
    public const int Versions = 3;
    /// <summary>The slot that stays beside the table while painting.</summary>
    public const int KeptSlot = 15;
    /// <summary>The furnishing (id, from 1) that changes without the pop-in: the bunting along the wall.</summary>
    public const int QuietId = 19;
    public const float PopScale = 0.7f;
    public const float PopTime = 0.25f;
    public const float FxTime = 1f;
    public const float HideDelay = 2f;

    public static BgManager? Instance { get; internal set; }

    /// <summary>The pop-in effect in use.</summary>
    public GameObject? fxObj;
    /// <summary>Parent of one pop-in effect per slot.</summary>
    public Transform? fxRoot;
    public GameObject[] Bg = Array.Empty<GameObject>();
    public Transform[] fxPos = Array.Empty<Transform>();
    /// <summary>The version shown in each slot; 0 = empty.</summary>
    public int[] arry = new int[Slots];
    /// <summary>Slots put away as soon as painting begins (the lamp on the table).</summary>
    public int[] gameArry = { 2 };

    private bool collected;

    protected override void Awake()
    {
        Instance = this;
        Collect();
    }

    protected override void Start() => Collect();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Collect()
    {
        if (collected) return;
        collected = true;
        fxPos = fxRoot == null ? Array.Empty<Transform>() : Enumerable.Range(0, fxRoot.ChildCount).Select(fxRoot.GetChild).ToArray();
        Bg = Enumerable.Range(0, Transform.ChildCount).Select(i => Transform.GetChild(i).GameObject).ToArray();
        foreach (var go in Bg) go.SetActive(false);
    }

    private GameObject? Child(int slot, int version)
    {
        int i = (version - 1) * Slots + slot;
        return slot >= 0 && slot < Slots && version >= 1 && i < Bg.Length ? Bg[i] : null;
    }

    /// <summary>Which version each slot shows for the stored upgrade levels (0 = empty).</summary>
    public static int[] ShownVersions(int station, int furniture, int decor)
    {
        var shown = new int[Slots];
        for (int s = 0; s < Slots; s++) shown[s] = CsvUtils.IsSceneFlag(s) ? 0 : 1;
        Apply(shown, station, r => r.station);
        Apply(shown, furniture, r => r.furniture);
        Apply(shown, decor, r => r.decor);
        return shown;

        static void Apply(int[] shown, int level, Func<_Scripts.CsvData.Upgrade, int[]> column)
        {
            for (int r = 1; r < level; r++)
            {
                var row = CsvUtils.IsLoaded ? CsvUtils.GetUpgrade(r) : null;
                if (row == null) continue;
                var pair = column(row);
                if (pair.Length == 2 && pair[0] >= 1 && pair[0] <= Slots) shown[pair[0] - 1] = pair[1];
            }
        }
    }

    /// <summary>Rebuilds the room from the stored upgrade levels.</summary>
    public void Init()
    {
        Collect();
        int Level(int i) => LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.SceneLevel, i), 1);
        arry = ShownVersions(Level(0), Level(1), Level(2));
        CancelInvoke(HideAll);
        foreach (var go in Bg)
        {
            Tweens.Kill(go.Transform);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.SetActive(false);
        }
        for (int s = 0; s < Slots; s++)
        {
            if (arry[s] > 0) Child(s, arry[s])?.SetActive(true);
            for (int v = 1; v <= Versions; v++)
                if (v != arry[s]) Content.Room.DeferredModel.Undress(Child(s, v));
        }
    }

    /// <summary>Pops in furnishing <paramref name="index"/> (1..20) in version <paramref name="type"/> (1..3).</summary>
    public void Show(int index, int type)
    {
        Collect();
        int s = index - 1;
        if (s < 0 || s >= Slots || type < 1 || type > Versions) return;
        arry[s] = type;
        fxObj = s < fxPos.Length ? fxPos[s].GameObject : null;
        var next = Child(s, type);
        var previous = type >= 2 ? Child(s, type - 1) : null;

        if (index == QuietId)
        {
            previous?.SetActive(false);
            Content.Room.DeferredModel.Undress(previous);
            next?.SetActive(true);
            return;
        }
        if (previous == null)
        {
            PlayFx();
            PopIn(next);
            return;
        }
        Tweens.Kill(previous.Transform);
        previous.Transform.DOScale(PopScale, PopTime).SetEase(Ease.InBack).OnComplete(() =>
        {
            previous.SetActive(false);
            previous.Transform.LocalScale = System.Numerics.Vector3.One;
            Content.Room.DeferredModel.Undress(previous);
            PlayFx();
            PopIn(next);
        });
    }

    private void PlayFx()
    {
        var fx = fxObj;
        if (fx == null) return;
        // A second pop-in restarts the effect.
        fx.SetActive(false);
        fx.SetActive(true);
        CancelInvoke(HideFx);
        Invoke(HideFx, FxTime);
    }

    private static void PopIn(GameObject? go)
    {
        if (go == null) return;
        Tweens.Kill(go.Transform);
        go.Transform.LocalScale = new System.Numerics.Vector3(PopScale);
        go.SetActive(true);
        go.Transform.DOScale(1f, PopTime).SetEase(Ease.OutBack);
    }

    public void HideFx()
    {
        foreach (var fx in fxPos) fx.GameObject.SetActive(false);
    }

    /// <summary>Entering a level: the pieces on the table go at once, the rest of the room after a moment.</summary>
    public void EnterGame()
    {
        Collect();
        foreach (int s in gameArry)
            for (int v = 1; v <= Versions; v++) Child(s, v)?.SetActive(false);
        CancelInvoke(HideAll);
        Invoke(HideAll, HideDelay);
    }

    /// <summary>Clears the room except the piece beside the table.</summary>
    public void HideAll()
    {
        Collect();
        for (int v = 1; v <= Versions; v++)
            for (int s = 0; s < Slots; s++)
                if (s != KeptSlot) Child(s, v)?.SetActive(false);
    }

    /// <summary>The level's finish: the whole room comes back.</summary>
    public void ShowAll() => Init();

    /// <summary>Leaving the game menu: the whole room comes back.</summary>
    public void ExitGame() => Init();
}
