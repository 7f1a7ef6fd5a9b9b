/*
 * Handles the Done button and the end of a level. DoneAction stores the region's colour, then
 * either returns to choosing, possibly after an ad, or starts the finish once every region's flag
 * is set. The Finish coroutine then fades the detail in and out, records the win and shows the
 * result, raising IsFinishOver last.
 */
using System.Collections;
using Atelier.Engine.Animation;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;

namespace Atelier.Paint;

public sealed partial class PaintManager
{
    /// <summary>The Done button: completes the region, and after the last one finishes the level.</summary>
    public void DoneAction()
    {
        // Starting at −1 means Done cannot be offered again until UpdateDraw has added more than
        // 1.5 s.
        doneUiTime = -1f;
        screens?.HideDone();
        bool all = true;
        for (int i = 1; i <= lenNum; i++) all &= flag[i];
        drawColorIndex.Add(nowColorNum);
        // Region r is drawn by material slot r + 1, hence the offset after openIndex.
        if (index >= 1 && index <= lenNum && nowColorNum >= 0 && nowColorNum < colorList.Count)
            SlotMaterial(bg[0], openIndex[index] + 1)?.SetColor("_Color", colorList[nowColorNum]);

        if (all)
        {
            state = E_state.Finsh;
            GameManager.Instance?.fxMananger?.ShowFinishFx();
            screens?.CameraShakeFinish();
            foreach (var b in bowlArry) b?.SetActive(false);
            AudioManager.Instance?.PlaySound(SoundIds.Shake);
            bg[0]?.GetComponent<Animator>()?.Play("finish");
            StopStream();
            circleObj?.SetActive(false);
            screens?.CameraStartFinsh();
            screens?.ShowRoom();
            var r = bg[0]?.GetComponent<MeshRenderer>();
            // Slots 2 to lenNum + 1 hold regions 1 to lenNum; the length test covers a renderer
            // with fewer materials.
            if (r != null)
                for (int s = 2; s <= lenNum + 1 && s < r.SharedMaterials.Length; s++) r.Materials[s]?.SetFloat("_ONOFF", 1f);
            screens?.CloseTopMenu();
            screens?.HideAll();
            StartCoroutine(Finish());
            return;
        }

        bool ad = Platform.ShowInterAdsReady();
        // An ad can play only from the third step on, and SetChoose is handed over as its
        // continuation, so choosing waits for the break to end.
        if (ad && index >= 3 && screens != null) screens.PlayBlackDelayNew(SetChoose);
        else SetChoose();
    }

    /// <summary>On to the next region.</summary>
    public void SetChoose()
    {
        state = E_state.Choose;
        screens?.UpdatePoint(index);
        StopStream();
        circleObj?.SetActive(false);
    }

    /// <summary>The finish has played out and the level was recorded.</summary>
    public bool IsFinishOver { get; private set; }

    private IEnumerator Finish()
    {
        IsFinishOver = false;
        float time = 0f, len = 1.5f;
        // Fires during the 1.5 s ramp, so fxParent is already stored when the effect is reattached
        // below.
        Invoke(SetFxFinish, 1f);
        while (time < len)
        {
            time += World.Time.DeltaTime;
            SetDetail(Math.Min(1f, time / len), false);
            yield return null;
        }
        SetDetail(1f, false);
        yield return new WaitForSeconds(1.5f);
        SetDetail(0f, false);
        FinshAction();
        if (fxFinsh != null && fxParent != null) fxFinsh.Transform.SetParent(fxParent, true);
        IsFinishOver = true;
    }

    /// <summary>The finish effect stays where it is while the camera and the scene move on.</summary>
    public void SetFxFinish()
    {
        if (fxFinsh == null) return;
        // The parent must be read before detaching, or there would be nothing to return the effect
        // to.
        fxParent = fxFinsh.Transform.Parent;
        fxFinsh.Transform.SetParent(null, true);
    }

    public void FinshAction()
    {
        var game = GameManager.Instance;
        game?.fxMananger?.HideFinishFx();
        // Draws every layer except layer 8.
        if (mainCamera != null) mainCamera.CullingMask = ~(1 << 8);
        game?.statusManger?.StatusWin();
        screens?.ShowDialogResultShow();
    }
}
