using System.Collections;
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Flow;
using Atelier.Paint;

namespace Atelier.Presentation;

/// <summary>
/// The two off-screen cameras of the dialogs: the paper camera renders the painted piece into
/// <see cref="PaperTex"/>, the reward camera a turning bowl into <see cref="ModelTex"/>.
/// </summary>
public sealed class FakeManager : Component
{
    public static FakeManager? Instance { get; internal set; }

    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public GameObject?[] bowlArry = new GameObject?[18];
    public RenderTexture ModelTex { get; private set; } = null!;
    public RenderTexture PaperTex { get; private set; } = null!;
    public Camera? rewardCamera;
    public Camera? paperCamera;
    public GameObject? rewardObj;
    public Vector3 initScale = new(4, 4, 4);
    public float animTime = 0.5f;

    private Routine? spin;

    protected override void Awake()
    {
        Instance = this;
        ModelTex = new RenderTexture(512, 512, "ModelTex");
        PaperTex = new RenderTexture(512, 512, "PaperTex");
        if (rewardCamera != null) rewardCamera.TargetTexture = ModelTex;
        if (paperCamera != null) paperCamera.TargetTexture = PaperTex;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowPaperCam() => paperCamera?.GameObject.SetActive(true);
    public void HidePaperCam() => paperCamera?.GameObject.SetActive(false);

    /// <summary>
    /// Asks for the paper camera's drawing of this frame on the CPU; <see cref="CapturePaper"/> at the end of the
    /// frame then returns it. Only a frame that asked pays for the copy from the graphics card.
    /// </summary>
    public void RequestPaper() => PaperTex.RequestReadBack();

    /// <summary>
    /// Makes sure <see cref="PaperTex"/> holds the painted piece: what the paper camera drew this frame (after
    /// <see cref="RequestPaper"/>), or, when nothing drew (headless, or not asked), the composed picture itself.
    /// Row 0 is the bottom, as a camera leaves it.
    /// </summary>
    public RenderTexture CapturePaper()
    {
        if (PaperTex.RenderedFrame == World.Time.FrameCount) return PaperTex;
        var surface = PaintManager.Instance?.bg[0]?.GetComponent<PictureSurface>();
        if (surface == null) return PaperTex;
        surface.Refresh();
        var src = surface.Display;
        int w = PaperTex.Width, h = PaperTex.Height, sw = src.Width;
        var from = src.Pixels;
        var to = PaperTex.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = (h - 1 - y) * src.Height / h * sw, at = y * w;
            for (int x = 0; x < w; x++) to[at + x] = from[row + x * sw / w];
        }
        PaperTex.Apply();
        return PaperTex;
    }

    /// <summary>Prepares the won bowl <paramref name="index"/> (a bottle id) for the reward camera.</summary>
    public void CreateReward(int index)
    {
        rewardCamera?.GameObject.SetActive(true);
        foreach (var b in bowlArry) b?.SetActive(false);
        int i = index - 200;
        rewardObj = i >= 0 && i < bowlArry.Length ? bowlArry[i] : null;
        if (rewardObj == null) return;
        initScale = new Vector3(4, 4, 4);
        rewardObj.Transform.LocalScale = initScale;
        HelpUtil.SetChildLayer(rewardObj.Transform, 8);
    }

    public void ShowRewardAnim()
    {
        if (rewardObj == null) return;
        rewardObj.SetActive(true);
        StopCoroutine(spin);
        spin = StartCoroutine(GrowThenSpin(rewardObj));
    }

    private IEnumerator GrowThenSpin(GameObject bowl)
    {
        var parent = bowl.Transform.Parent;
        float t = 0;
        while (t < animTime && parent != null)
        {
            parent.LocalScale = new Vector3(curve.Evaluate(t / animTime));
            yield return null;
            t += World.Time.DeltaTime;
        }
        if (parent != null) parent.LocalScale = Vector3.One;
        yield return RotAnimRoutine(bowl);
    }

    public void RotAnim()
    {
        if (rewardObj == null) return;
        StopCoroutine(spin);
        spin = StartCoroutine(RotAnimRoutine(rewardObj));
    }

    /// <summary>A full turn about the bowl's own vertical axis every 5 s.</summary>
    private IEnumerator RotAnimRoutine(GameObject bowl)
    {
        while (true)
        {
            bowl.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI / 5f * World.Time.DeltaTime) * bowl.Transform.LocalRotation;
            yield return null;
        }
    }

    public void HideReward()
    {
        foreach (var b in bowlArry) b?.SetActive(false);
        rewardCamera?.GameObject.SetActive(false);
    }

    public void HideBowl() => rewardCamera?.GameObject.SetActive(false);
}
