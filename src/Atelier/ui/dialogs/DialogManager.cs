using Atelier.Engine.Core;

namespace Atelier.UI.Dialogs;

/// <summary>The pauses, in seconds, between the steps of the sale and reward dialogs' animations.</summary>
public sealed class DialogManager : Component
{
    public static DialogManager? Instance { get; internal set; }

    /// <summary>First client: before the next-offer button shows.</summary>
    public float nextOfferShowTime = 0.5f;
    /// <summary>First client: before the accept button shows.</summary>
    public float acceptShowTime = 0.5f;
    /// <summary>Second client: before the best-offer button shows.</summary>
    public float bestOfferShowTime = 0.5f;
    /// <summary>Second client: before the accept button shows.</summary>
    public float secondAcceptShowTime = 3f;
    public float midShowTime = 0.3f;
    public float upShowTime = 0.5f;
    public float buttonShowTime = 0.3f;

    /// <summary>The pauses in use: the scene's, or the defaults where there is none.</summary>
    public static DialogManager Pauses => Instance ?? Defaults;

    private static readonly DialogManager Defaults = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
