using System.Collections;
using System.Numerics;
using Atelier.Engine.Scheduling;
using Atelier.Engine.UI;
using Atelier.PlatformServices;

namespace Atelier.UI.Shell;

/// <summary>The screen-wide effects: the black transition, the ad notice and the strip behind the banner.</summary>
public sealed partial class ShellManager
{
    public const float BlackDelay = 0.2f;
    public const float AdNoticeTime = 1f;
    public const float AfterAdTime = 0.2f;

    public bool IsInitBanner;
    public Vector2 localPoint = new(0, 80);

    /// <summary>Covers the screen at once; <paramref name="action"/> runs while it is covered.</summary>
    public void PlayBlack(Action? action)
    {
        if (!PrepareBlack(action)) return;
        changeUI!.Play();
    }

    /// <summary>Like <see cref="PlayBlack"/>, the cover starting a moment later.</summary>
    public void PlayBlackDelay(Action? action)
    {
        if (!PrepareBlack(action)) return;
        InvokeRealtime(changeUI!.Play, BlackDelay);
    }

    private bool PrepareBlack(Action? action)
    {
        if (changeUI == null)
        {
            // Without the overlay the switch still happens, uncovered.
            action?.Invoke();
            return false;
        }
        changeUI.doneAction = action;
        Platform.HideAdsBanner();
        return true;
    }

    /// <summary>The sponsor notice, then an interstitial, then <paramref name="action"/>.</summary>
    public void PlayBlackDelayNew(Action? action) => StartCoroutine(AdBreak(action));

    private IEnumerator AdBreak(Action? action)
    {
        adObj?.SetActive(true);
        yield return new WaitForSecondsRealtime(AdNoticeTime);
        adObj?.SetActive(false);
        Platform.ShowInterAds();
        yield return new WaitForSecondsRealtime(AfterAdTime);
        action?.Invoke();
    }

    // ---- banner background -------------------------------------------------------------------

    public void ShowBannerBg()
    {
        if (!IsInitBanner)
        {
            LayoutBanner();
            IsInitBanner = true;
        }
        bannerBg?.SetActive(true);
    }

    public void HideBannerBg() => bannerBg?.SetActive(false);

    /// <summary>
    /// The strip reaches from the bottom of the shell up to the banner's top: 50 density-independent
    /// units above the bottom of the safe area.
    /// </summary>
    private void LayoutBanner()
    {
        var screen = World.Screen;
        var safe = World.Device.SafeArea;
        float safeY = MathF.Max(0f, screen.Height - (safe.Y + safe.Height));
        float bannerTop = screen.Dpi / 160f * 50f + safeY;
        var size = OwnSize();
        if (GetComponent<Canvas>() != null)
        {
            // Screen pixels run down from the top; the shell's rectangle is centred on the canvas.
            var canvasPoint = Canvas.ScreenToCanvas(screen, new Vector2(0, screen.Height - bannerTop));
            localPoint = canvasPoint - size / 2f;
        }
        float h = size.Y / 2f - MathF.Abs(localPoint.Y);
        if (bannerBgRT == null) return;
        bannerBgRT.SizeDelta = new Vector2(0, h);
        bannerBgRT.AnchoredPosition = new Vector2(0, h / 2f);
    }
}
