using System.Collections;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Animation;
using Atelier.Engine.Painting;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.Scheduling;
using Atelier.Flow;

namespace Atelier.Paint;

public sealed partial class PaintManager
{
    /// <summary>Starts the level stored under Level.</summary>
    public void StartGame()
    {
        drawColorIndex.Clear();
        if (bowlArry[0] != null || bowlArry[1] != null)
        {
            bowlLight?.Transform.SetParent(null, true);
            foreach (var b in bowlArry) if (b != null) World.Destroy(b);
        }
        isShowDone = false;
        // An unplayable stored level is skipped first, so that everything below is loaded for the level played.
        int level = PlayableLevel();
        SetDetail(0f, true);

        var template = World.Resources.Load<ObjectTemplate>("Bowl/bowl" + (LocalDataManager.GetLocalData(LocalDataType.BottleId, 1) - 200));
        for (int i = 0; i < 2; i++)
        {
            if (template == null || nowBowlObj == null) { bowlArry[i] = null; continue; }
            var bowl = World.Instantiate(template, nowBowlObj.Transform);
            bowl.Transform.LocalPosition = DeltaPos;
            bowl.Transform.LocalEulerAngles = new Vector3(bowlStartX, bowlStartY, 0);
            bowl.Transform.LocalScale = Vector3.One;
            bowl.SetActive(false);
            HelpUtil.SetChildLayer(bowl.Transform, 9);
            bowlArry[i] = bowl;
        }
        if (template == null) World.Log.Log("paint: no bowl template for the bottle in use");

        nowColorNum = -1;
        nowBowlIndex = 0;
        paint = fxObj?.GetComponent<DabPaintDecal>();

        InitBg(level);
        var row = CsvUtils.GetLevel(level);
        PrepareNextPicture(level);
        lenNum = row?.colorNum ?? 0;
        ResetRegionFills(row);

        GameManager.Instance?.bgShow?.SetActive(false);
        for (int k = 0; k <= 6; k++)
        {
            var o = bg[k];
            if (o == null) continue;
            bool on = k <= lenNum;
            o.SetActive(on);
            if (on) o.GetComponent<Animator>()?.Play("idle");
        }

        keyFlag = (level & 3) != 0;
        keyObj?.SetActive(false);

        for (int i = 1; i <= lenNum; i++) { flag[i] = false; preflag[i] = false; }
        for (int k = 1; k <= lenNum; k++) openIndex[k] = row!.colorOrder[k - 1];

        InitColor(level);
        isGetKey = false;
        index = -1;
        preIndex = -1;
        preColorIndex = -1;

        PaintGate.nowIndex = -1;
        PaintGate.preflag = GetFlag(true);
        isOpen = false;

        if (dabCounter != null) dabCounter.MaskTexture = maskTexture;
        if (customCounter != null) customCounter.MaskTexture = maskTexture;

        StartCoroutine(Spawn());
        infoMat?.SetTexture("_MaskMap", maskTexture);
    }

    /// <summary>
    /// Has the pictures of the two levels after <paramref name="level"/> made while this one is painted, so that the
    /// start menu shows the next one without a pause even when a level goes by quickly, and so that the level after
    /// a VIP level is ready when its client is turned away (it then starts straight after this one).
    /// Beyond the level table those levels' pictures are drawn by lot now, after this level's own (the levels keep
    /// the draws when they start).
    /// </summary>
    private void PrepareNextPicture(int level)
    {
        if (!CsvUtils.IsLoaded) return;
        for (int next = level + 1; next <= level + GameManager.LevelsDrawnAhead; next++)
        {
            int picture = next;
            if (next > LevelPicker.TableLevels)
            {
                if (GameManager.Instance is not { } manager) return;
                picture = manager.DrawAhead(next);
            }
            if (CsvUtils.csv.GetLevel(picture)?.name is { Length: > 0 } name)
                World.Resources.Load<Content.Pictures.PictureLibrary>(Content.Pictures.PictureLibrary.ResourcePath)?.Prepare(name);
        }
    }

    /// <summary>
    /// The stored level, moved past any level whose row or picture cannot be played (each one reported in one
    /// log line): such a level is skipped rather than started.
    /// </summary>
    private int PlayableLevel()
    {
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
        for (int tries = 0; tries < 76; tries++)
        {
            var row = CsvUtils.GetLevel(level);
            var problem = LevelCheck.Problem(row, row == null ? null : World.Resources.Load<Texture2D>("Mask/" + row.name));
            if (problem == null) return level;
            World.Log.Log($"paint: level {level} skipped: {problem}");
            level++;
            LocalDataManager.SetLocalData(LocalDataType.Level, level);
        }
        return level;
    }

    /// <summary>
    /// Each region's material carries the colour the finished picture shows it in whole ("_ONOFF" on, at the
    /// finish): the level's colour until the region is painted, then the colour it was painted with.
    /// </summary>
    private void ResetRegionFills(_Scripts.CsvData.Level? row)
    {
        var r = bg[0]?.GetComponent<MeshRenderer>();
        if (r == null || row == null) return;
        for (int k = 1; k <= 6 && k + 1 < r.SharedMaterials.Length; k++)
        {
            var m = r.Materials[k + 1];
            if (m == null || k - 1 >= row.colorBest.Length) continue;
            var c = row.colorBest[k - 1];
            m.Color = new Color(c[0], c[1], c[2], 1f);
            m.SetFloat("_ONOFF", 0f);
        }
    }

    private IEnumerator Spawn()
    {
        state = E_state.Spawn;
        yield return new WaitForSeconds(0.5f);
        if (keyFlag) keyObj?.SetActive(true);
        state = E_state.Choose;
    }

    /// <summary>Loads the level's mask, markers and cover print, unless that level is loaded already.</summary>
    public void InitBg(int level)
    {
        if (level == nowLevel) return;
        nowLevel = level;
        var name = CsvUtils.GetLevel(level)?.name ?? "";
        maskTexture = World.Resources.Load<Texture2D>("Mask/" + name);
        maskPrefab = World.Resources.Load<ObjectTemplate>("MaskPrefab/" + name);
        if (markerCache != null) { World.Destroy(markerCache); markerCache = null; }
        if (maskTexture == null) World.Log.Log($"paint: no mask for level {level} ('{name}')");
        int sticker = LocalDataManager.GetLocalData(LocalDataType.StickerId, 0);
        var print = World.Resources.Load<Texture2D>("Cover/sticker_" + (sticker - 100));

        for (int k = 0; k <= 6; k++)
        {
            var r = bg[k]?.GetComponent<MeshRenderer>();
            if (r == null) continue;
            var mats = r.Materials;
            foreach (var m in mats) m?.SetTexture("_MaskMap", maskTexture);
            if (k >= 1 && mats.Length > 0) mats[0]?.SetTexture("_MainTex", print);
        }
        var show = GameManager.Instance?.bgShow?.GetComponent<MeshRenderer>();
        show?.Material?.SetTexture("_MainTex", print);
        if (customCounter != null && maskTexture != null) customCounter.maskLen = maskTexture.Height;
    }

    /// <summary>The palette: the level's own colours in painting order, then the four colours of every owned group.</summary>
    public void InitColor(int level)
    {
        groupNum = 0;
        colorList.Clear();
        colorFlag.Clear();
        var row = CsvUtils.GetLevel(level);
        for (int k = 1; k <= lenNum && row != null; k++)
        {
            var c = row.colorBest[openIndex[k] - 1];
            colorList.Add(new Color(c[0], c[1], c[2], 1f));
            colorFlag.Add(k == lenNum);
        }
        foreach (var id in CsvUtils.GetColorKey())
        {
            if (!LocalDataManager.IsHaveItem(id)) continue;
            var group = CsvUtils.GetColorGroup(id);
            if (group == null) continue;
            for (int i = 0; i < 4 && i < group.shopColor.Length; i++)
            {
                var c = group.shopColor[i];
                colorList.Add(new Color(c[0], c[1], c[2], 1f));
                colorFlag.Add(i == 3);
            }
            groupNum++;
        }
        if (colorFlag.Count > 0) colorFlag[^1] = false;
    }

    /// <summary>Strength of the detail overlay; with <paramref name="isInit"/> also loads its texture.</summary>
    public void SetDetail(float ratio, bool isInit)
    {
        var r = bg[0]?.GetComponent<MeshRenderer>();
        if (r == null || r.SharedMaterials.Length < 9) return;
        var m = r.Materials[8];
        if (m == null) return;
        m.SetFloat("_Alpha", ratio);
        if (isInit)
        {
            var name = CsvUtils.GetLevel(LocalDataManager.GetLocalData(LocalDataType.Level, 1))?.name ?? "";
            m.SetTexture("_MainTex", World.Resources.Load<Texture2D>("MaskAdd/" + name));
        }
    }
}
