using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Flow;
using Atelier.Presentation;

namespace Atelier.Paint;

/// <summary>
/// The painting controller of a level: sets up the picture, opens its colour regions one after
/// another, pours paint with the pointer, and finishes the level.
/// </summary>
public sealed partial class PaintManager : Component
{
    public enum E_state { Menu = 0, Spawn = 1, Choose = 2, Draw = 3, Finsh = 4 }

    public static PaintManager? Instance { get; internal set; }

    public DabPaintDecal? paint;
    public DabChangeCounter? dabCounter;
    public DabPaintDecal? dabPaintDecal;
    public ChangeCounterManager? customCounter;
    public DabPaintableTexture[] resultTex = Array.Empty<DabPaintableTexture>();
    public Texture2D? maskTexture;
    public ObjectTemplate? maskPrefab;
    public E_state state = E_state.Menu;
    public GameObject? fxObj;
    public GameObject? fxFinsh;
    public GameObject? nowBowlObj;
    public GameObject? circleObj;
    public GameObject? infoObj;
    public Material? infoMat;
    public Texture2D?[] effectTexture = new Texture2D?[3];
    public GameObject?[] bowlArry = new GameObject?[2];
    public int nowBowlIndex;
    public Transform? nowBowlTs;
    public int index = -1;
    public bool[] flag = new bool[7];
    public bool[] preflag = new bool[7];
    public int[] openIndex = new int[7];
    public int nowColorNum = -1;
    public int preIndex = -1;
    public int lenNum;
    public GameObject? keyObj;
    public bool keyFlag;
    /// <summary>The level's key was picked up while painting.</summary>
    public bool isGetKey;
    /// <summary>The picture rig: the picture, the six covers and the paint catcher.</summary>
    public GameObject?[] bg = new GameObject?[8];
    public List<int> drawColorIndex = new();
    public List<Color> colorList = new();
    public List<bool> colorFlag = new();
    public int groupNum;
    public int bowlStartY = -45;
    public int bowlEndY = -120;
    public int bowlStartX = 60;
    public int bowlEndX = 120;
    public Vector3 InitPos = new(0.06f, HelpUtil.defHeight, -0.4f);
    public Vector3 DeltaPos = new(0.1f, 0.067f, 0.06f);
    public int nowLevel = -1;
    public bool isOpen;
    public int preColorIndex = -1;
    public GameObject? bowlLight;
    public bool isDown;
    public Vector2 pos0, pos1;
    public bool isFxPlay;
    public float fxTime;
    public RaycastHit hit;
    public Vector3 nowBowlPos;
    public float square = 0.28f;
    public float doneUiTime;
    public float lightTime;
    public int preRatio;
    public bool isShowDone;
    public Transform? fxParent;

    /// <summary>The screens painting talks to; none until the shell connects them.</summary>
    public IPaintScreens? screens;

    /// <summary>The camera the pointer ray starts from.</summary>
    public Camera? mainCamera;

    private DabPaintableTexture? catcherTex;
    private DabHitParticles? hitEmitter;
    private ParticleSystem? emitter;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Once, when the root object is created: the rig's layers, the counters and the tier's settings.</summary>
    public void Init()
    {
        resultTex = bg[0]?.GetComponent<DabPaintable>()?.PaintableTextures.ToArray() ?? Array.Empty<DabPaintableTexture>();
        catcherTex = bg[7]?.GetComponent<DabPaintable>()?.PaintableTextures.FirstOrDefault();
        dabPaintDecal = fxObj?.GetComponent<DabPaintDecal>();
        hitEmitter = fxObj?.GetComponent<DabHitParticles>();
        emitter = fxObj?.GetComponent<ParticleSystem>();
        stream = fxObj?.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray() ?? Array.Empty<ParticleSystem>();

        customCounter = GameObject.GetComponent<ChangeCounterManager>() ?? AddComponent<ChangeCounterManager>();
        if (fxObj != null && fxObj.GetComponent<HitParticles>() == null) fxObj.AddComponent<HitParticles>();

        var q = QualityManager.CurrentQuality;
        int size = q switch { Quality.High => 0, Quality.Medium => 256, _ => 128 };
        if (size > 0)
        {
            foreach (var t in resultTex) { t.Width = size; t.Height = size; }
            if (catcherTex != null) { catcherTex.Width = Math.Min(size, catcherTex.Width); catcherTex.Height = Math.Min(size, catcherTex.Height); }
        }
        if (emitter != null) emitter.Emission.RateOverTime = q switch { Quality.High => 8, Quality.Medium => 6, _ => 4 };
        if (dabCounter != null && q >= Quality.Medium) dabCounter.DownsampleSteps = q == Quality.High ? 3 : 2;
        if (hitEmitter != null) hitEmitter.Skip = 0;
        if (dabPaintDecal != null)
            dabPaintDecal.Texture = effectTexture[q switch { Quality.High => 0, Quality.Medium => 1, _ => 2 }];

        flag = new bool[7];
        preflag = new bool[7];
        openIndex = new int[7];
        StopStream();
        circleObj?.SetActive(false);

        DabPaintableManager.GetOrCreateInstance(World).Gate = PaintGate.Allow;
    }

    protected override void Start() => StartCoroutine(ShareCatcherWithCovers());

    /// <summary>The covers show what lands on the catcher as their draw layer.</summary>
    private System.Collections.IEnumerator ShareCatcherWithCovers()
    {
        yield return Engine.Scheduling.WaitForEndOfFrame.Instance;
        var caught = bg[7]?.GetComponent<MeshRenderer>()?.SharedMaterial?.GetTexture("_MainTex");
        for (int k = 1; k <= 6; k++)
        {
            var r = bg[k]?.GetComponent<MeshRenderer>();
            if (r == null || r.SharedMaterials.Length < 2) continue;
            r.Materials[1]?.SetTexture("_MainTex", caught);
        }
    }

    /// <summary>The bit set of regions started (or, with <paramref name="isPre"/>, left for later).</summary>
    public int GetFlag(bool isPre)
    {
        var f = isPre ? preflag : flag;
        int bits = 0;
        for (int i = 1; i <= lenNum && i < f.Length; i++)
            if (f[i]) bits += 1 << i;
        return bits;
    }

    /// <summary>The main paint layer of a region, or null.</summary>
    public DabPaintableTexture? GetResultIndex(int region)
    {
        foreach (var t in resultTex)
            if (t.Slot.Index == region + 1 && t.Slot.Name == "_MainTex") return t;
        return null;
    }

    /// <summary>The per-frame dispatch, after every other update.</summary>
    protected override void LateUpdate()
    {
        switch (state)
        {
            case E_state.Menu:
                PrepareRig();
                break;
            case E_state.Choose:
                UpdateChoose();
                break;
            case E_state.Draw:
                UpdateDraw();
                break;
        }
    }

    // The rig's layers prepared so far (see PrepareRig).
    private int rigPrepared;

    /// <summary>
    /// While the start menu shows, before the first level: one piece a frame of the picture rig's waking (its paint
    /// layers' textures, the surfaces pours land on), so that the level's first frame does not do it all at once.
    /// </summary>
    private void PrepareRig()
    {
        for (; rigPrepared < bg.Length; rigPrepared++)
            if (bg[rigPrepared]?.GetComponent<DabPaintable>() is { } layer && layer.PrepareStep()) return;
    }

    public void UpdateChoose()
    {
        if (isOpen) return;
        index = index == -1 ? 1 : index + 1;
        ChangeAction(index);
    }

    internal ParticleSystem? Emitter => emitter;

    private ParticleSystem[] stream = Array.Empty<ParticleSystem>();

    /// <summary>Starts the pour: the painting emitter and the drops that go with it.</summary>
    private void PlayStream()
    {
        foreach (var ps in stream) ps.Play();
    }

    private void StopStream()
    {
        foreach (var ps in stream) ps.Stop();
    }
}
