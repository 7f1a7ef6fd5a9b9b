using System.Globalization;
using System.Numerics;
using Atelier.Cameras;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Presentation;

namespace Atelier.UI.Shell;

/// <summary>
/// The money display of a payment: a burst of coins that spreads out from where the money came from and
/// flies into the money counter, which then counts up from the old to the new total, one payment after
/// the other. The money is stored by the caller before the flight; the flight only shows it. Also turns a
/// point of the room into a place on the interface, kept inside the screen.
/// </summary>
public sealed class UIUtils : Component
{
    public const string CoinSpriteName = "money_icon";
    public const float CoinScale = 0.885f;
    public const float SpreadTime = 0.5f, FlyTime = 0.5f, WaveDelay = 0.1f;
    public const float ArrivalPunch = 1.2f, ArrivalShrinkTime = 0.2f;
    /// <summary>Real seconds each payment takes to count up.</summary>
    public const float CountUpTime = 0.5f;
    /// <summary>How far a point may come to the screen's edge, in interface units.</summary>
    public const float EdgeMargin = 82f;
    /// <summary>The count-up shows a new figure at most this many times over its half second.</summary>
    public const int CountUpSteps = 60;

    public Image[] coins = Array.Empty<Image>();
    public Vector3 initPos = Vector3.Zero;
    public Image? coinSprite;
    public Label? coinLabel;
    public float coin_change_time;
    public Queue<CoinNode> queue = new();
    public float xPos;
    public float yPos;

    // The figures of the payment counting up now, made once when it starts so that counting allocates nothing.
    private readonly string[] countTexts = new string[CountUpSteps + 1];
    private CoinNode countedNode;
    private bool hasCountTexts;

    /// <summary>How many coins fly for a payment of <paramref name="amount"/>; only 3 on the weakest machines.</summary>
    public static int GetCoinNum(int amount, Quality quality)
    {
        int n = Math.Max(0, amount);
        int m = n / 5;
        int count = n <= 24 ? CeilDiv(2 * m + 5, 5)
            : n <= 74 ? CeilDiv(7 * m - 5, 10)
            : n <= 149 ? CeilDiv(4 * m + 90, 15)
            : 15;
        return quality == Quality.Worst && count >= 4 ? 3 : count;
    }

    public static int GetCoinNum(int amount) => GetCoinNum(amount, QualityManager.CurrentQuality);

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    private float punchLeft;

    protected override void Update()
    {
        ShrinkCounterCoin();
        UpdateMoney();
    }

    /// <summary>From its swell back to its size over <see cref="ArrivalShrinkTime"/> real seconds.</summary>
    private void ShrinkCounterCoin()
    {
        if (punchLeft <= 0f) return;
        if (coinSprite == null || coinSprite.GameObject.IsDestroyed)
        {
            punchLeft = 0f;
            return;
        }
        float k = punchLeft / ArrivalShrinkTime;
        float s = CoinScale + (ArrivalPunch - CoinScale) * k * k;
        coinSprite.Transform.LocalScale = new Vector3(s, s, CoinScale + (1f - CoinScale) * k * k);
        punchLeft -= World.Time.UnscaledDeltaTime;
        if (punchLeft <= 0f) coinSprite.Transform.LocalScale = new Vector3(CoinScale);
    }

    /// <summary>
    /// Flies the coins of a payment of <paramref name="coin_num"/> from the centre of <paramref name="ts"/> into
    /// <paramref name="sprite"/>; when the first arrives, <paramref name="label"/> counts up from
    /// <paramref name="oldNum"/> to <paramref name="oldNum"/> + <paramref name="coin_num"/>.
    /// </summary>
    public void ShowCoin(Transform ts, int oldNum, int coin_num, Label? label, Image? sprite, bool isSp)
    {
        AudioManager.Instance?.PlaySound(SoundIds.Cash);
        coinSprite = sprite;
        coinLabel = label;
        var node = new CoinNode(oldNum, coin_num);
        int count = GetCoinNum(coin_num);
        coins = new Image[count];
        var target = TargetIn(ts);
        for (int i = 0; i < count; i++) coins[i] = LaunchCoin(ts, i, target, node);
    }

    private Image LaunchCoin(Transform ts, int i, Vector3 target, CoinNode node)
    {
        var go = ts.GameObject.CreateChild("Coin" + i.ToString(CultureInfo.InvariantCulture));
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Sprite = CoinSpriteName;
        image.RaycastTarget = false;
        image.SetNativeSize();
        var t = go.Transform;
        t.LocalPosition = initPos;
        t.LocalScale = Vector3.Zero;

        var random = World.Random;
        var spread = initPos + new Vector3(random.Range(-100, 100), random.Range(-150, 150), 0);
        t.DOScale(CoinScale, SpreadTime).SetUpdate(true);
        var flight = Tweens.Sequence(World);
        flight.Append(t.DOLocalMove(spread, SpreadTime));
        flight.AppendInterval(i / 3 * WaveDelay);
        flight.Append(t.DOLocalMove(target, FlyTime));
        flight.AppendCallback(() => Arrive(go, i == 0, node));
        flight.SetTarget(t).SetUpdate(true);
        return image;
    }

    /// <summary>Where the counter's coin sits, in the local space of <paramref name="ts"/> (its centre is the origin).</summary>
    private Vector3 TargetIn(Transform ts)
    {
        var spriteRect = coinSprite?.GetComponent<RectTransform>();
        var from = ts.GameObject.GetComponent<RectTransform>();
        if (spriteRect == null || from == null) return initPos;
        var goal = spriteRect.CanvasRect.Center;
        var start = from.CanvasRect.Center;
        var scale = from.CanvasScale;
        if (scale.X == 0 || scale.Y == 0) return initPos;
        var local = (goal - start) / scale;
        return new Vector3(local.X, local.Y, 0);
    }

    private void Arrive(GameObject coin, bool first, CoinNode node)
    {
        World.Destroy(coin);
        // The counter's coin swells and shrinks back with each coin that lands (see ShrinkCounterCoin).
        punchLeft = ArrivalShrinkTime;
        ShrinkCounterCoin();
        if (!first) return;
        if (queue.Count == 0) coin_change_time = CountUpTime;
        queue.Enqueue(node);
    }

    /// <summary>Counts the payment at the front of the queue up over half a second of real time, then the next.</summary>
    public void UpdateMoney()
    {
        if (queue.Count == 0) return;
        var node = queue.Peek();
        if (!hasCountTexts || node != countedNode) PrepareCount(node);
        coin_change_time -= World.Time.UnscaledDeltaTime;
        float t = MathF.Min(1f, 1f - 2f * coin_change_time);
        int step = Math.Clamp((int)(t * CountUpSteps + 0.001f), 0, CountUpSteps);
        if (coinLabel != null && !coinLabel.GameObject.IsDestroyed && !ReferenceEquals(coinLabel.Text, countTexts[step]))
            coinLabel.Text = countTexts[step];
        if (coin_change_time >= 0f) return;
        queue.Dequeue();
        hasCountTexts = false;
        if (queue.Count > 0) coin_change_time = CountUpTime;
    }

    /// <summary>The figure shown <paramref name="step"/> steps into the count-up of <paramref name="node"/>.</summary>
    public static int CountValue(CoinNode node, int step) =>
        (int)(node.coinBase + (double)step / CountUpSteps * node.coinDelta);

    private void PrepareCount(CoinNode node)
    {
        countedNode = node;
        hasCountTexts = true;
        string? last = null;
        int lastValue = int.MinValue;
        for (int s = 0; s <= CountUpSteps; s++)
        {
            int v = CountValue(node, s);
            if (v != lastValue) last = v.ToString(CultureInfo.InvariantCulture);
            lastValue = v;
            countTexts[s] = last!;
        }
    }

    /// <summary>
    /// The interface position of the room point <paramref name="p"/> seen by the game camera, measured from
    /// the interface's centre, kept <see cref="EdgeMargin"/> inside its edges; a point behind the camera
    /// goes to the bottom edge.
    /// </summary>
    public Vector3 ConvertObjToViewPos(Vector3 p)
    {
        var shell = ShellManager.Instance;
        float w = shell != null && shell.nowWidth > 0 ? shell.nowWidth : Canvas.ReferenceWidth;
        float h = shell != null && shell.nowHeight > 0 ? shell.nowHeight : Canvas.ReferenceHeight;
        var at = ViewPos(Viewport(p), w, h);
        xPos = at.X + w / 2f;
        yPos = at.Y + h / 2f;
        return at;
    }

    /// <summary>A viewport point (x and y from 0 to 1, z the depth) as a place on a w × h interface, from its centre, kept inside the edges.</summary>
    internal static Vector3 ViewPos(Vector3 v, float w, float h)
    {
        float x, y;
        if (v.Z > 0)
        {
            x = Math.Clamp(w * v.X, EdgeMargin, w - EdgeMargin);
            y = h * v.Y < 0 ? EdgeMargin : v.Y > 1 ? h - EdgeMargin : h * v.Y;
            if (y <= 0) x = x < w / 2f ? EdgeMargin : w - EdgeMargin;
        }
        else
        {
            y = EdgeMargin;
            x = w * v.X > 0 ? EdgeMargin : w + w * v.X >= 0 ? -w * v.X : w - EdgeMargin;
        }
        return new Vector3(x - w / 2f, y - h / 2f, 0);
    }

    /// <summary>The point in the game camera's viewport: x and y from 0 to 1 (y up), z the depth.</summary>
    private Vector3 Viewport(Vector3 p)
    {
        var cam = GameCamera.Instance?.MainCamera;
        if (cam == null) return new Vector3(0.5f, 0.5f, 1f);
        var s = cam.WorldToScreenPoint(p);
        float pw = cam.TargetTexture?.Width ?? World.Screen.Width;
        float ph = cam.TargetTexture?.Height ?? World.Screen.Height;
        return new Vector3(s.X / pw, 1f - s.Y / ph, s.Z);
    }
}
