/*
 * Builds the picture of one sponsor break and keeps it in step with the break's state, which lives
 * in the host's SponsorBreaks and not here. Open makes the canvas in the persistent scene and has
 * Build lay out the parts; the few that change later are kept in fields. From then on Update fades
 * the card in, copies the break's seconds and progress into those parts, and calls the host's
 * Tick. The card does not end the break itself: the close button calls the host's PressClose. The
 * static helpers at the bottom create the parts.
 */
using System.Globalization;
using System.Numerics;
using Atelier.Content;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;

namespace Atelier.Desktop.Host;

/// <summary>
/// The sponsor break on screen: a full-screen card over everything the game shows, drawn with the
/// game's own interface and sprites. It catches every tap while it is up, counts down, and shows its
/// close button when a rewarded break has been watched long enough. Each frame it lets the host move
/// the break on.
/// </summary>
internal sealed class SponsorCard : Component
{
    /// <summary>Above every screen of the game, the shell's transitions included.</summary>
    public const int SortingOrder = 30000;
    /// <summary>
    /// Seconds on the world's real-time clock; 0.075 s after opening, the card is half opaque.
    /// </summary>
    private const float FadeIn = 0.15f;
    private const float BarWidth = 520f, BarHeight = 28f;

    private DesktopHost? host;
    private CanvasGroup? group;
    private Label? badge;
    private Label? status;
    /// <summary>
    /// The hint and the close button are made for a rewarded break only; for an interstitial both
    /// stay null, so Refresh reaches them through null checks.
    /// </summary>
    private Label? hint;
    private RectTransform? barFill;
    private GameObject? closeButton;
    private GameObject? doneMark;
    private float shownAt;

    /// <summary>
    /// Creates the card and fills its fields before Build runs. The component exists before its
    /// host is set, which is why Update returns early while host is null.
    /// </summary>
    public static SponsorCard Open(World world, DesktopHost host, SponsorBreakKind kind, SponsorMessage message)
    {
        var root = world.Scenes.Persistent.CreateObject("SponsorBreak");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var card = root.AddComponent<SponsorCard>();
        card.host = host;
        card.shownAt = world.Time.RealtimeSinceStartup;
        card.Build(root, kind, message);
        return card;
    }

    private void Build(GameObject root, SponsorBreakKind kind, SponsorMessage m)
    {
        var page = Stretched(root, "Page");
        group = page.AddComponent<CanvasGroup>();
        // Starts invisible, so the card cannot flash at full strength before the first Update sets
        // the fade.
        group.Alpha = 0f;
        var paper = page.AddComponent<Image>();
        paper.Color = Palette.Paper;
        paper.RaycastTarget = true;                    // nothing under the card gets a tap

        // A band across the top in the sponsor's colour, with the countdown badge at its right.
        var band = Stretched(page, "Band").GetComponent<RectTransform>()!;
        // Lifting the lower anchor to the top edge turns the stretched rectangle into a strip
        // along the top; with the pivot on its upper edge, the height of 130 hangs down from
        // there.
        band.AnchorMin = new Vector2(0, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.SizeDelta = new Vector2(0, 130);
        Panel(band.GameObject, "Color", m.Accent, 0, Vector2.Zero, Vector2.Zero).Stretch();
        var title = Text(band.GameObject, "Title", kind == SponsorBreakKind.Rewarded ? "Sponsor break" : "From our sponsor",
            40, Color.White, new Vector2(420, 70), new Vector2(0, -6));
        title.OutlineColor = Palette.Ink;
        // The ink disc is 100 across and the white one over it 92, which leaves a ring 4 wide.
        // Each radius is half its size, so both come out round; the rim must be made first to lie
        // underneath.
        var rim = Panel(band.GameObject, "CountdownRim", Palette.Ink, 50, new Vector2(100, 100), new Vector2(-80, -10));
        rim.AnchorMin = rim.AnchorMax = new Vector2(1, 0.5f);
        var disc = Panel(band.GameObject, "Countdown", Color.White, 46, new Vector2(92, 92), new Vector2(-80, -10));
        disc.AnchorMin = disc.AnchorMax = new Vector2(1, 0.5f);
        badge = Text(disc.GameObject, "Seconds", "", 44, Palette.Ink, new Vector2(80, 70), new Vector2(0, 2));
        var check = Rect(disc.GameObject, "Done", new Vector2(70, 70), Vector2.Zero).GameObject.AddComponent<Image>();
        check.Sprite = "check";
        check.RaycastTarget = false;
        doneMark = check.GameObject;
        doneMark.SetActive(false);

        // The sponsor's card in the middle.
        var at = new Vector2(0, 60);
        var size = new Vector2(600, 660);
        Panel(page, "Shadow", Palette.Ink.WithAlpha(0.18f), 32, size, at + new Vector2(0, -12));
        var card = Panel(page, "Card", Color.White, 32, size, at).GameObject;
        Panel(card, "Halo", m.Accent.WithAlpha(0.18f), 150, new Vector2(300, 300), new Vector2(0, 160));
        var icon = Rect(card, "Icon", new Vector2(220, 220), new Vector2(0, 160)).GameObject.AddComponent<Image>();
        icon.Sprite = m.Icon;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Text(card, "Sponsor", m.Sponsor, 46, Palette.Ink, new Vector2(540, 64), new Vector2(0, -30));
        var message = Text(card, "Message", m.Message, 30, Palette.Ink.WithAlpha(0.8f), new Vector2(520, 120), new Vector2(0, -130));
        message.Wrap = true;
        Text(card, "Tagline", m.Tagline, 30, Color.Lerp(m.Accent, Palette.Ink, 0.35f), new Vector2(520, 50), new Vector2(0, -240));

        // How much of the break has run, then the line or the button below it.
        var track = Panel(page, "Bar", Palette.Disabled.WithAlpha(0.35f), BarHeight / 2, new Vector2(BarWidth, BarHeight), new Vector2(0, -350));
        barFill = Panel(track.GameObject, "Fill", m.Accent, BarHeight / 2, new Vector2(0, BarHeight), Vector2.Zero);
        barFill.AnchorMin = barFill.AnchorMax = new Vector2(0, 0.5f);
        // Anchor and pivot both sit at the left end, so widening the fill in Refresh grows it to
        // the right only.
        barFill.Pivot = new Vector2(0, 0.5f);

        status = Text(page, "Status", "", 32, Palette.Ink, new Vector2(560, 60), new Vector2(0, -440));
        if (kind == SponsorBreakKind.Rewarded)
        {
            hint = Text(page, "Hint", "Esc closes now, without the reward", 24, Palette.Ink.WithAlpha(0.55f), new Vector2(560, 40), new Vector2(0, -510));
            // This overlaps the status line's place; Refresh shows one or the other, never both.
            // The callback reads the host when pressed.
            closeButton = Pill(page, "SponsorClose", "btn_pill_teal", "Close", new Vector2(340, 124), new Vector2(0, -450), () => host?.PressClose());
            closeButton.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (host == null) return;
        float now = World.Time.RealtimeSinceStartup;
        if (group != null) group.Alpha = Math.Clamp((now - shownAt) / FadeIn, 0f, 1f);
        Refresh(host.Breaks, now);
        // Comes after Refresh, so the card reads the break before this frame's tick can end it.
        host.Tick();
    }

    private void Refresh(SponsorBreaks breaks, float now)
    {
        // With no break running, the parts keep their last values instead of being reset.
        if (breaks.Showing is not { } kind) return;
        // Rounded up, so 4.2 s left reads 5, and 0 appears only when the time has fully run out;
        // the check mark therefore cannot come early.
        int seconds = (int)MathF.Ceiling(breaks.SecondsLeft(now));
        if (badge != null) badge.Text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
        doneMark?.SetActive(seconds <= 0);
        // After 2 s of a 5 s countdown, progress is 0.4 and the fill is 208 of 520 wide.
        if (barFill != null) barFill.SizeDelta = new Vector2(BarWidth * breaks.Progress(now), BarHeight);
        // CanClose is true only for a rewarded break, so an interstitial keeps its status line to
        // the end.
        bool done = breaks.CanClose(now);
        closeButton?.SetActive(done);
        hint?.GameObject.SetActive(!done);
        if (status != null)
        {
            status.GameObject.SetActive(!done);
            status.Text = kind == SponsorBreakKind.Rewarded
                ? $"Your reward in {seconds} s"
                : $"Back to painting in {seconds} s";
        }
    }

    // ---- parts ------------------------------------------------------------------------------

    private static GameObject Stretched(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    private static RectTransform Rect(GameObject parent, string name, Vector2 size, Vector2 at)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    private static RectTransform Panel(GameObject parent, string name, Color color, float radius, Vector2 size, Vector2 at)
    {
        var rect = Rect(parent, name, size, at);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return rect;
    }

    /// <summary>
    /// Makes a one-line label that shrinks to fit its box, but not below size 24; text given at 24
    /// has no room to shrink. A caller that needs several lines turns Wrap on afterwards, as the
    /// message does.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 at)
    {
        var label = Rect(parent, name, box, at).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.MinFontSize = 24f;
        return label;
    }

    private static GameObject Pill(GameObject parent, string name, string sprite, string text, Vector2 size, Vector2 at, Action onClick)
    {
        var rect = Rect(parent, name, size, at);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = sprite;
        face.Type = ImageType.Sliced;
        // Unlike the plain panels, the face must take taps, since it is the button's target.
        face.RaycastTarget = true;
        // Text size and box follow from the pill's size: at 340 by 124, the font is about 44.6 and
        // the box 278 by 74.4, which keeps the words off the rounded ends.
        var title = Text(rect.GameObject, "Text", text, size.Y * 0.36f, Color.White, new Vector2(size.X - size.Y * 0.5f, size.Y * 0.6f), new Vector2(0, 5));
        title.OutlineColor = Palette.Ink;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        return rect.GameObject;
    }
}
