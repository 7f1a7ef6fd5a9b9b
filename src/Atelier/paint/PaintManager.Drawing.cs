/*
 * Runs the pouring stage of painting: the pointer, the two bowls, the stream, the key and the
 * progress readout. The press handlers mostly just set isDown; UpdateDraw reads it each frame and
 * either follows the pointer and pours, or rights the bowl and eases it home. SetColor has to
 * prepare a bowl first, since it sets nowBowlTs, which the tilt and therefore the start of the
 * stream depend on. GetRatio turns the counter's coverage into the percentage that decides when
 * Done is offered and when the hint appears.
 */
using System.Collections;
using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Mathx;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;
using Atelier.Flow;
using Atelier.Presentation;

namespace Atelier.Paint;

public sealed partial class PaintManager
{
    private const float BowlSwapTime = 0.3f;

    public void OnPressDown()
    {
        isDown = true;
        screens?.HideHand();
        // The ray is cast before the key tests, so a press that strikes something refreshes the
        // hit field even when no key is waiting.
        if (!PointerRay(out var h) || !keyFlag || isGetKey || keyObj == null) return;
        // Distance to the key is measured on the x–z plane, so the height difference between
        // surface and key does not count.
        pos0 = new Vector2(h.Point.X, h.Point.Z);
        var k = keyObj.Transform.Position;
        pos1 = new Vector2(k.X, k.Z);
        if (Vector2.Distance(pos0, pos1) < 0.1f) GetKey();
    }

    public void OnPressUp() => isDown = false;

    public void OnApplicationFocus(bool focus)
    {
        // A release that happened while focus was elsewhere may never be reported; clearing the
        // press here stops the bowl pouring with no pointer down.
        if (focus) isDown = false;
    }

    /// <summary>
    /// On a miss the hit field keeps the last point struck, while the out value is whatever the
    /// failed cast left, so callers must test the result first.
    /// </summary>
    private bool PointerRay(out RaycastHit h)
    {
        h = default;
        if (mainCamera == null) return false;
        var ray = mainCamera.ScreenPointToRay(World.Input.Position);
        if (!World.Physics.Raycast(ray, out h)) return false;
        hit = h;
        return true;
    }

    /// <summary>One frame of drawing: tilt and pour while the pointer is down, follow it, offer Done at 100 %.</summary>
    public void UpdateDraw()
    {
        float dt = World.Time.DeltaTime;
        var pourRot = Euler.ToQuaternion(bowlEndX, bowlEndY, 0);
        if (isDown)
        {
            screens?.HideHand();
            UpdatePos();
            if (circleObj != null && !circleObj.ActiveSelf) circleObj.SetActive(true);
            if (nowBowlTs != null)
            {
                // Each frame covers dt × 10 of the remaining turn: 20 % at 0.02 s, and all of it
                // from 0.1 s up, where the clamp prevents overshoot.
                nowBowlTs.LocalRotation = Quaternion.Lerp(nowBowlTs.LocalRotation, pourRot, Math.Clamp(dt * 10f, 0f, 1f));
                // The stream waits until the bowl is within one degree of its pouring tilt, and
                // isFxPlay lets it start only once per press.
                if (!isFxPlay && AngleDegrees(nowBowlTs.LocalRotation, pourRot) < 1f)
                {
                    PlayStream();
                    isFxPlay = true;
                    AudioManager.Instance?.PlaySound(SoundIds.Sand);
                }
            }
        }
        else
        {
            if (nowBowlTs != null)
                nowBowlTs.LocalRotation = Quaternion.Lerp(nowBowlTs.LocalRotation, Euler.ToQuaternion(bowlStartX, bowlStartY, 0), Math.Clamp(dt * 10f, 0f, 1f));
            // This branch repeats every frame while the pointer is up, so stopping the stream and
            // the sound must tolerate being called again.
            StopStream();
            circleObj?.SetActive(false);
            isFxPlay = false;
            ReturnPos();
            AudioManager.Instance?.StopSound(SoundIds.Sand);
        }

        // Second way to take the key: while pouring, the emitter's position rather than the
        // pointer's is compared with it, slightly over every 0.05 s.
        if (isFxPlay)
        {
            fxTime += dt;
            if (fxTime > 0.05f)
            {
                fxTime = 0;
                if (keyFlag && !isGetKey && keyObj != null && fxObj != null)
                {
                    var e = fxObj.Transform.Position;
                    var k = keyObj.Transform.Position;
                    if (Vector2.Distance(new Vector2(e.X, e.Z), new Vector2(k.X, k.Z)) < 0.1f) GetKey();
                }
            }
        }

        screens?.RefreshActiveMenu();

        doneUiTime += dt;
        int p = GetRatio();
        if (!isShowDone && doneUiTime > 0.5f)
        {
            doneUiTime = 0;
            if (p == 100)
            {
                isShowDone = true;
                screens?.ShowDone();
            }
        }

        // Any change in the percentage hides the hint and restarts its wait, so it appears only
        // after more than 5 s without progress, and not at 100 %.
        if (p == 100 || p != preRatio)
        {
            lightTime = 0;
            if (infoObj != null && infoObj.ActiveSelf) infoObj.SetActive(false);
        }
        else
        {
            lightTime += dt;
            if (lightTime > 5f)
            {
                lightTime = 0;
                if (infoObj != null && !infoObj.ActiveSelf) infoObj.SetActive(true);
            }
        }
        preRatio = p;
    }

    /// <summary>
    /// The absolute dot treats q and −q as the same rotation, and the cap at 1 keeps rounding from
    /// making Acos return NaN. A dot of 0.7071 gives 2 × 45° = 90°.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    public void UpdatePos()
    {
        if (!PointerRay(out var h) || fxObj == null) return;
        float dt = World.Time.DeltaTime;
        // The offset is added before CheckPos, so the clamp limits the bowl's final target and not
        // the raw pointer point.
        nowBowlPos = h.Point + new Vector3(0, 0, 0.1f);
        nowBowlPos.Y = HelpUtil.defHeight;
        CheckPos();
        var e = fxObj.Transform;
        e.Position = Vector3.Lerp(e.Position, nowBowlPos, Math.Clamp(dt * 10f, 0f, 1f));
        // The circle jumps straight to the target at its own height, while the emitter eases
        // towards it and the bowl copies the emitter.
        if (circleObj != null) circleObj.Transform.Position = nowBowlPos with { Y = circleObj.Transform.Position.Y };
        if (nowBowlObj != null) nowBowlObj.Transform.Position = e.Position;
    }

    /// <summary>
    /// Limits x and z only. square is a half-width and must not be negative, or Math.Clamp throws.
    /// </summary>
    public void CheckPos()
    {
        nowBowlPos.X = Math.Clamp(nowBowlPos.X, -square, square);
        nowBowlPos.Z = Math.Clamp(nowBowlPos.Z, -square, square);
    }

    public void ReturnPos()
    {
        if (fxObj == null) return;
        float dt = World.Time.DeltaTime;
        nowBowlPos = InitPos;
        var e = fxObj.Transform;
        e.Position = Vector3.Lerp(e.Position, InitPos, Math.Clamp(dt * 10f, 0f, 1f));
        if (nowBowlObj != null) nowBowlObj.Transform.Position = e.Position;
    }

    /// <summary>Puts palette colour <paramref name="colorIndex"/> in the bowl, swapping bowls for a new colour.</summary>
    public void SetColor(float r, float g, float b, float a, int colorIndex)
    {
        nowColorNum = colorIndex;
        var c = new Color(r, g, b, a);
        if (paint != null) paint.Color = c;
        if (fxObj != null)
            foreach (var ps in fxObj.GetComponentsInChildren<Engine.Particles.ParticleSystem>(includeInactive: true))
                ps.Main.StartColor = c;

        // A preColorIndex of −1 means no earlier pick, so the first colour uses the current bowl.
        // Later, going from colour 2 to 4 flips bowl 0 to 1, and picking 4 again keeps bowl 1.
        bool swap = preColorIndex != -1 && colorIndex != preColorIndex;
        if (swap) nowBowlIndex ^= 1;

        if (fxObj != null) fxObj.Transform.Position = InitPos;
        if (nowBowlObj != null) nowBowlObj.Transform.Position = InitPos;

        var bowl = bowlArry[nowBowlIndex];
        var renderer = bowl?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        renderer?.SharedMaterial?.SetColor("_Color", c);
        nowBowlTs = bowl?.Transform;

        // Only the bowl's grow-in restarts: the level's spawn routine keeps running under a colour pick.
        StopCoroutine(bowlRoutine);
        bowlRoutine = StartCoroutine(BowlRoutine(swap));

        StopStream();
        circleObj?.SetActive(false);
        // Updated last, because the swap test above needs the previous pick.
        preColorIndex = colorIndex;
    }

    private Engine.Scheduling.Routine? bowlRoutine;

    /// <summary>
    /// Grows the new bowl while the old one shrinks: at t = 0.15 s, k is 0.5 and both are half
    /// size. The loop ends before k = 1 is applied, so full size is set explicitly afterwards.
    /// </summary>
    private IEnumerator BowlRoutine(bool swap)
    {
        var now = bowlArry[nowBowlIndex];
        var old = bowlArry[nowBowlIndex ^ 1];
        if (now == null) yield break;
        now.SetActive(true);
        bowlLight?.Transform.SetParent(now.Transform, false);
        now.Transform.LocalScale = Vector3.Zero;
        if (swap && old != null) old.Transform.LocalScale = Vector3.One;
        float t = 0;
        while (t < BowlSwapTime)
        {
            float k = t / BowlSwapTime;
            now.Transform.LocalScale = new Vector3(k);
            if (swap && old != null) old.Transform.LocalScale = new Vector3(1f - k);
            yield return null;
            t += World.Time.DeltaTime;
        }
        now.Transform.LocalScale = Vector3.One;
        if (swap) old?.SetActive(false);
    }

    /// <summary>The key is taken: the top menu shows it flying to the key count, with the key's sound.</summary>
    public void GetKey()
    {
        // Set first, as both pickup checks test it and the key must be taken only once.
        isGetKey = true;
        int c = LocalDataManager.GetLocalData(LocalDataType.CardNum, 0);
        // The count shown is one more than the stored number, capped at 3: 0 gives 1, 1 gives 2,
        // and 2 or more gives 3. Nothing is stored here.
        if (keyObj != null && screens != null) screens.ShowKey(keyObj.Transform.Position, c < 2 ? c + 1 : 3);
        else AudioManager.Instance?.PlaySound(SoundIds.Key);
        keyObj?.SetActive(false);
    }

    /// <summary>The region code of the mask at world point (x, z).</summary>
    public int GetIndex(float x, float y, float z)
    {
        if (maskTexture == null) return 0;
        // Maps −0.25..0.25 world units to mask pixels 0..256; x = 0.1 gives 0.35 × 512 = 179.2, so
        // pixel 179. The y argument plays no part.
        var c = maskTexture.GetPixel((int)((x + 0.25f) * 512f), (int)((z + 0.25f) * 512f));
        return HelpUtil.GetIndex(c);
    }

    /// <summary>A point inside the region being drawn, from the picture's markers; zero when there are none.</summary>
    public Vector3 GetMaskPosition()
    {
        // index is the 1-based step in the painting order; openIndex turns it into the region
        // number used in marker names.
        if (maskPrefab == null || index < 1 || index > lenNum) return Vector3.Zero;
        var prefix = "Color" + openIndex[index];
        var points = MarkerPoints(prefix);
        return points.Count == 0 ? Vector3.Zero : points[World.Random.Range(0, points.Count)];
    }

    /// <summary>The world positions of the markers whose names start with <paramref name="prefix"/>.</summary>
    internal List<Vector3> MarkerPoints(string prefix)
    {
        var list = new List<Vector3>();
        if (maskPrefab == null) return list;
        // The clone is made on the first call and kept inactive, serving only as a source of
        // positions; only its direct children are searched.
        markerCache ??= World.Instantiate(maskPrefab);
        markerCache.SetActive(false);
        foreach (var child in markerCache.Transform.Children)
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal)) list.Add(child.Position);
        return list;
    }

    private Engine.Core.GameObject? markerCache;

    public void StartDraw() => state = E_state.Draw;

    /// <summary>The painted share of the region being drawn, in percent; 100 from 95 % on.</summary>
    public int GetRatio()
    {
        // dabCounter takes precedence over customCounter, and with neither the ratio is 0. A ratio
        // of 0.5 gives 52.6, cut to 52; 0.97 gives 102, capped at 100.
        float r = dabCounter != null ? dabCounter.Ratio : customCounter?.Ratio ?? 0f;
        return Math.Min(100, (int)(r / 0.95f * 100f));
    }
}
