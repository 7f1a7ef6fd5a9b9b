using System.Collections;
using System.Globalization;
using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The top bar over the start, VIP and game menus: the player's money (read again every 0.5 s unless
/// the shell holds the money labels still), the three key slots, and the settings button that folds out
/// the sound, vibration and colour-symbol toggles (the last is the colour-blind aid). A key picked up while painting flies from the scene into its slot.
/// </summary>
public class TopMenu : ShellMenu
{
    /// <summary>The money.</summary>
    public Label? label;
    /// <summary>The "on" and "off" looks of the sound toggle, and of the vibration toggle.</summary>
    public GameObject? sound0, sound1, vibrate0, vibrate1;
    /// <summary>The "on" and "off" looks of the colour-blind aid's toggle.</summary>
    public GameObject? symbols0, symbols1;
    /// <summary>The filled key slots.</summary>
    public GameObject?[] keyArry = new GameObject?[3];
    /// <summary>Where the three slots sit.</summary>
    public GameObject?[] keyBgArry = new GameObject?[3];
    /// <summary>The flash at a slot when a key lands.</summary>
    public GameObject? fxObj;
    /// <summary>The money refresh timer.</summary>
    public float time;
    /// <summary>The backdrop of the fold-out; it grows with it.</summary>
    public Image? bg;
    /// <summary>The toggle buttons that fold out.</summary>
    public GameObject?[] setArry = new GameObject?[3];
    /// <summary>The settings button's open look (0) and closed look (1).</summary>
    public GameObject?[] settingBg = new GameObject?[2];
    public bool isOpen;
    /// <summary>Working position of the toggle buttons.</summary>
    public Vector3 pos;
    /// <summary>The local y of each toggle button with the fold-out open.</summary>
    public int[] buttonX = { -65, -130, -195 };
    /// <summary>The flying key's start on the interface (from its centre), on the canvas, and in the flight space.</summary>
    public Vector3 viewPos, worldPos, nowPos;
    /// <summary>The flying key, the space it flies in, and the backdrop of the slots that pops up meanwhile.</summary>
    public GameObject? keyAnimObj, keyRoot, keyBg;

    /// <summary>Seconds of the fold-out, each way.</summary>
    public const float SettingTime = 0.2f;
    public const float MoneyRefresh = 0.5f;
    /// <summary>Stiffness of the flying key's spring: it settles well within the second it is given.</summary>
    public const float KeySpring = 10f;

    private Routine? settingAnim;
    private Routine? keyAnim;

    public override void OnEnter()
    {
        base.OnEnter();
        InitSetting();
        if (keyAnim == null) EndKeyFlight();
        int keys = LocalDataManager.GetLocalData(LocalDataType.CardNum, 0);
        for (int i = 0; i < keyArry.Length; i++) keyArry[i]?.SetActive(i < keys);
        if (label != null) label.Text = Money();
    }

    public override void OnExit() => base.OnExit();

    protected override void OnDisable()
    {
        // Routines end with the bar; a flight cut short leaves nothing in the air.
        settingAnim = null;
        if (keyAnim != null)
        {
            keyAnim = null;
            EndKeyFlight();
            if (keyBg != null)
            {
                Tweens.Kill(keyBg.Transform);
                keyBg.Transform.LocalScale = Vector3.Zero;
            }
        }
    }

    protected override void Update()
    {
        if (ShellManager.Instance is { stopUpdateMoney: true }) return;
        time += World.Time.UnscaledDeltaTime;
        if (time <= MoneyRefresh) return;
        time = 0;
        if (label != null) label.Text = Money();
    }

    private static string Money() => LocalDataManager.GetLocalData(LocalDataType.Money, 0).ToString(CultureInfo.InvariantCulture);

    // ---- settings ------------------------------------------------------------------------------

    /// <summary>Shows each toggle's look from the stored settings.</summary>
    public void InitSetting()
    {
        bool sound = LocalDataManager.isSound(), vibrate = LocalDataManager.isVibrating();
        sound0?.SetActive(sound);
        sound1?.SetActive(!sound);
        vibrate0?.SetActive(vibrate);
        vibrate1?.SetActive(!vibrate);
        bool symbols = Paint.ColorSymbols.IsOn();
        symbols0?.SetActive(symbols);
        symbols1?.SetActive(!symbols);
    }

    public void SoundAction() => Toggle(LocalDataType.Sound, true, sound0, sound1);
    public void UnSoundAction() => Toggle(LocalDataType.Sound, false, sound0, sound1);
    public void VibrateAction() => Toggle(LocalDataType.Vibrating, true, vibrate0, vibrate1);
    public void UnVibrateAction() => Toggle(LocalDataType.Vibrating, false, vibrate0, vibrate1);
    public void SymbolsAction() => ToggleSymbols(true, symbols0, symbols1);
    public void UnSymbolsAction() => ToggleSymbols(false, symbols0, symbols1);

    /// <summary>The colour-blind aid on or off; a colour strip on screen shows or hides its symbols at once.</summary>
    internal static void ToggleSymbols(bool on, GameObject? onLook, GameObject? offLook)
    {
        Toggle(LocalDataType.ColorSymbols, on, onLook, offLook);
        if (ShellManager.Instance?.menuMap.GetValueOrDefault(E_MenuType.GameMenu) is GameMenu { scrollView: { } strip }) strip.Refresh();
    }

    /// <summary>Stores a setting and shows its look; the click is heard before sound goes off.</summary>
    internal static void Toggle(LocalDataType key, bool on, GameObject? onLook, GameObject? offLook)
    {
        MenuLinks.PlaySound(SoundIds.Ui_button);
        LocalDataManager.SetLocalData(key, on);
        onLook?.SetActive(on);
        offLook?.SetActive(!on);
    }

    /// <summary>Folds the toggles out or back in; a tap while they move starts again from the side they left.</summary>
    public void SettingAction()
    {
        MenuLinks.PlaySound(SoundIds.Ui_button);
        // Only the fold-out restarts: a key on its way to its slot keeps flying.
        StopCoroutine(settingAnim);
        settingAnim = StartCoroutine(SettingAnim());
    }

    private IEnumerator SettingAnim()
    {
        bool opening = !isOpen;
        settingBg[1]?.SetActive(opening);
        settingBg[0]?.SetActive(!opening);
        bg?.GameObject.SetActive(true);
        const float len = SettingTime;
        if (setArry[0] != null) pos = setArry[0]!.Transform.LocalPosition;
        float tau = 0;
        while (true)
        {
            float s = Math.Clamp(opening ? tau : len - tau, 0f, len);
            PlaceSettings(s / len);
            if (tau >= len) break;
            yield return null;
            tau += World.Time.UnscaledDeltaTime;
        }
        isOpen = opening;
        if (!isOpen) bg?.GameObject.SetActive(false);
        settingAnim = null;
    }

    /// <summary>The toggles and the backdrop at a share <paramref name="k"/> of the way open: 70 units more backdrop for each toggle.</summary>
    private void PlaceSettings(float k)
    {
        for (int i = 0; i < setArry.Length; i++)
            if (setArry[i] is { } b) b.Transform.LocalPosition = new Vector3(pos.X, k * buttonX[i], pos.Z);
        if (bg?.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(68, MathF.Floor(70f * setArry.Length * k + 60f));
    }

    // ---- the key ------------------------------------------------------------------------------

    /// <summary>A key was picked up at world point <paramref name="pos"/>; <paramref name="num"/> keys are held with it.</summary>
    public void ShowKey(Vector3 pos, int num)
    {
        MenuLinks.PlaySound(SoundIds.Key);
        // A hidden bar has nothing to fly to; it shows the stored keys when it comes back.
        if (!IsActiveAndEnabled) return;
        if (keyBg != null)
        {
            Tweens.Kill(keyBg.Transform);
            keyBg.Transform.LocalScale = Vector3.Zero;
            keyBg.Transform.DOScale(1f, 0.5f);
        }
        viewPos = ConvertObjToViewPos(pos);
        worldPos = new Vector3(ShellCentre() + new Vector2(viewPos.X, viewPos.Y), 0);
        nowPos = keyRoot?.GetComponent<RectTransform>() is { } space ? new Vector3(ToLocal(space, new Vector2(worldPos.X, worldPos.Y)), 0) : viewPos;
        if (GameManager.Instance?.keyObjFx is { } fx)
        {
            fx.Transform.Position = pos + new Vector3(0, 0.1f, 0);
            fx.SetActive(true);
        }
        int index = Math.Clamp(num - 1, 0, keyBgArry.Length - 1);
        StopCoroutine(keyAnim);
        keyAnim = StartCoroutine(KeyAnim(index));
    }

    /// <summary>
    /// Where a point of the scene appears on the interface, in canvas units from the shell's centre and
    /// kept inside the screen (the key flies in from the nearest edge when it was out of view): the shell's
    /// money display knows how the game camera sees the room.
    /// </summary>
    public Vector3 ConvertObjToViewPos(Vector3 obj) => ShellManager.Instance?.utils?.ConvertObjToViewPos(obj) ?? Vector3.Zero;

    private IEnumerator KeyAnim(int index)
    {
        var slot = keyBgArry[index]?.GetComponent<RectTransform>();
        var space = keyRoot?.GetComponent<RectTransform>();
        if (keyAnimObj != null && keyRoot != null)
        {
            keyAnimObj.SetActive(true);
            keyAnimObj.Transform.SetParent(keyRoot.Transform, false);
            keyAnimObj.Transform.LocalPosition = nowPos;
            keyAnimObj.Transform.LocalScale = Vector3.One;
            if (slot != null && space != null)
                SpringMover.Begin(keyAnimObj, ToLocal(space, slot.CanvasRect.Center), KeySpring);
        }
        yield return new WaitForSeconds(1f);
        if (fxObj != null)
        {
            if (slot != null && fxObj.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } fxSpace)
                fxObj.Transform.LocalPosition = new Vector3(ToLocal(fxSpace, slot.CanvasRect.Center), 0);
            fxObj.SetActive(true);
        }
        yield return new WaitForSeconds(0.5f);
        keyArry[index]?.SetActive(true);
        keyAnim = null;
        EndKeyFlight();
        if (keyBg != null)
        {
            Tweens.Kill(keyBg.Transform);
            keyBg.Transform.DOScale(0f, 0.5f);
        }
    }

    /// <summary>The flight's leftovers put away: the sparkle in the scene, the flying key back home, the flash off.</summary>
    private void EndKeyFlight()
    {
        GameManager.Instance?.keyObjFx?.SetActive(false);
        if (keyAnimObj != null)
        {
            keyAnimObj.GetComponent<SpringMover>()?.Stop();
            if (keyBg != null) keyAnimObj.Transform.SetParent(keyBg.Transform, false);
            keyAnimObj.SetActive(false);
        }
        fxObj?.SetActive(false);
    }

    /// <summary>True while a key is on its way to its slot.</summary>
    public bool IsKeyFlying => keyAnim != null;

    private Vector2 ShellSize()
    {
        var shell = ShellManager.Instance;
        return shell != null && shell.nowWidth > 0 ? new Vector2(shell.nowWidth, shell.nowHeight) : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    /// <summary>The shell's centre on the canvas.</summary>
    private Vector2 ShellCentre() =>
        ShellManager.Instance?.GetComponent<RectTransform>() is { } rt ? rt.CanvasRect.Center : ShellSize() / 2f;

    /// <summary>A canvas point in the local space of <paramref name="space"/> (from its pivot, in its own units).</summary>
    private static Vector2 ToLocal(RectTransform space, Vector2 canvasPoint)
    {
        var r = space.GetCanvasRect(out var scale);
        var pivot = new Vector2(r.X, r.Y) + new Vector2(r.Width, r.Height) * space.Pivot;
        return new Vector2((canvasPoint.X - pivot.X) / scale.X, (canvasPoint.Y - pivot.Y) / scale.Y);
    }
}
