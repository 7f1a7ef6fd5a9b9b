/*
 * Opens one colour region per step and hands it over to drawing. UpdateChoose advances index and
 * calls ChangeAction, which starts the cover's peel and queues four delayed calls. Those read the
 * shared index and openIndex when they fire, ending with SetBg, which points the counters and
 * PaintGate at the region and moves the state to Draw.
 */
using Atelier.Data;
using Atelier.Engine.Animation;
using Atelier.Engine.Rendering;
using Atelier.Flow;
using Atelier.Presentation;

namespace Atelier.Paint;

public sealed partial class PaintManager
{
    /// <summary>Opens the region of step <paramref name="step"/>: its cover peels away and its colour is put in the bowl.</summary>
    public void ChangeAction(int step)
    {
        if (step < 1 || step > lenNum) return;
        int r = openIndex[step];
        // A region already started is passed over; isOpen stays false, so UpdateChoose tries the
        // next step on its next run.
        if (flag[r]) return;
        if (preIndex != -1)
        {
            // Marked before SetBg runs, so that GetFlag(true) there includes the region just left.
            preflag[preIndex] = true;
            SlotMaterial(bg[0], preIndex + 1)?.SetFloat("_ONOFF", 0f);
        }
        preIndex = r;

        var cover = bg[r];
        var anim = GameManager.Instance?.AnimTs;
        if (cover != null)
        {
            if (anim != null)
            {
                cover.Transform.SetParent(anim, true);
                cover.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
            SlotMaterial(cover, 1)?.SetFloat("_ONOFF", 0f);
            screens?.CameraShakeNormal();
            cover.GetComponent<Animator>()?.CrossFade("open", 0.2f);
        }
        // Holds UpdateChoose back until SetBg; otherwise index would move on under the delayed
        // calls.
        isOpen = true;

        Invoke(ShowInfoObj, 0.4f);
        Invoke(PlayPaperAudio, 0.5f);
        Invoke(SetColorFuc, 0.8f);
        Invoke(SetBg, 1.5f);
    }

    public void ShowInfoObj()
    {
        if (LocalDataManager.GetLocalData(LocalDataType.Level, 1) != 1) return;
        SetHintFlags(openIndex[index]);
        infoObj?.SetActive(true);
        preRatio = 0;
    }

    public void PlayPaperAudio() => AudioManager.Instance?.PlaySound(SoundIds.Paper);

    public void SetColorFuc()
    {
        // Steps count from 1 but colorList from 0, and it begins with the level's colours in
        // painting order: step 3 takes entry 2.
        int i = index - 1;
        if (i < 0 || i >= colorList.Count) return;
        var c = colorList[i];
        SetColor(c.R, c.G, c.B, c.A, i);
    }

    /// <summary>Starts drawing the region that has just opened.</summary>
    public void SetBg()
    {
        int r = openIndex[index];
        isShowDone = false;
        isOpen = false;
        state = E_state.Draw;
        flag[r] = true;
        if (dabCounter != null)
        {
            dabCounter.PaintableTexture = GetResultIndex(r);
            dabCounter.ResetRatio();
            dabCounter.index = r;
        }
        customCounter?.ResetRatio(r);
        PaintGate.nowIndex = r;
        PaintGate.preflag = GetFlag(true);
        bg[r]?.SetActive(false);
        SetHintFlags(r);
        if (LocalDataManager.GetLocalData(LocalDataType.Level, 1) == 1) screens?.ShowHand(index);
    }

    private void SetHintFlags(int r)
    {
        if (infoMat == null) return;
        // The region number's bits match the mask's channels as in PictureComposer.Code: region 5
        // (binary 101) sets B and R, not G.
        infoMat.SetFloat("_FlagB", (r & 1) != 0 ? 1 : 0);
        infoMat.SetFloat("_FlagG", (r & 2) != 0 ? 1 : 0);
        infoMat.SetFloat("_FlagR", (r & 4) != 0 ? 1 : 0);
    }

    private static Material? SlotMaterial(Engine.Core.GameObject? go, int slot)
    {
        var r = go?.GetComponent<MeshRenderer>();
        if (r == null || slot >= r.SharedMaterials.Length) return null;
        return r.Materials[slot];
    }
}
