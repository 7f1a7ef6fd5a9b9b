using System.Collections;
using System.Globalization;
using _Scripts.CsvDataUtil;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.Presentation;

namespace Atelier.UI.Menus;

/// <summary>
/// The bar that shows how far the player is along the stretch of levels that ends with a new colour
/// group: the group's name, the bar and the percentage. The result dialog animates it after a level.
/// </summary>
public sealed class ProgressItem : Component
{
    public const string RewardAnimation = "rinbow_icon";
    public const float AddTime = 1f;
    public const float RewardRepeat = 2f;

    public Label? labelName;
    public Label? labelProgress;
    public Slider? slider;
    public GameObject? fxObj;
    public GameObject? imageObj;

    /// <summary>How many levels k with <paramref name="st"/> ≤ k &lt; <paramref name="now"/> are not VIP levels.</summary>
    public static int GetProgessNum(int st, int now) => Atelier.Flow.HelpUtil.CountPlainLevels(st, now);

    /// <summary>The percentage of the stretch of <paramref name="level"/> done before it.</summary>
    public static int GetPercent(int level) => Percent(level, level);

    /// <summary>The percentage of the stretch of <paramref name="level"/> once <paramref name="level"/> is finished.</summary>
    public static int GetPercentAfter(int level) => Percent(level, level + 1);

    private static int Percent(int level, int now)
    {
        int start = CsvUtils.GetProgressMax(level) - CsvUtils.GetRealProgress(level) + 1;
        int total = CsvUtils.GetProgress(level);
        return total == 0 ? 0 : 100 * GetProgessNum(start, now) / total;
    }

    private static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The start menus: the bar as it stands before <paramref name="level"/> is played.</summary>
    public void ShowInStart(int level)
    {
        int p = GetPercent(level);
        if (slider != null)
        {
            slider.SetValueWithoutNotify(p / 100f);
            slider.FillRect?.GameObject.SetActive(p != 0);
        }
        if (labelProgress != null) labelProgress.Text = Percent(Math.Min(p, 100));
        ShowName(level);
    }

    /// <summary>The result dialog: the percentage before the level.</summary>
    public void InitProgress(int level)
    {
        if (labelProgress != null) labelProgress.Text = Percent(GetPercent(level));
    }

    /// <summary>The result dialog: the bar grows from before to after the finished level.</summary>
    public void Show(int level)
    {
        ShowName(level);
        StopAllCoroutines();
        StartCoroutine(AddValue(GetPercent(level), GetPercentAfter(level)));
    }

    private void ShowName(int level)
    {
        if (labelName != null) labelName.Text = CsvUtils.GetColorGroup(CsvUtils.GetIndexByLevel(level))?.colorName ?? "";
    }

    private IEnumerator AddValue(int oldValue, int newValue)
    {
        MenuLinks.PlaySound(SoundIds.Progress);
        float time = 0f;
        while (true)
        {
            time += World.Time.DeltaTime;
            if (time >= AddTime) break;
            float value = (time * (newValue - oldValue) / AddTime + oldValue) / 100f;
            slider?.SetValueWithoutNotify(value);
            if (labelProgress != null) labelProgress.Text = Percent(Math.Min((int)MathF.Floor(100f * value), 100));
            yield return null;
        }
        if (labelProgress != null) labelProgress.Text = Percent(newValue);
        if (newValue != 100) yield break;
        MenuLinks.PlaySound(SoundIds.Unlock);
        fxObj?.SetActive(true);
        CancelInvoke(ShowAnim);
        InvokeRepeating(ShowAnim, 0f, RewardRepeat);
    }

    public void ShowAnim() => imageObj?.GetComponent<Animator>()?.Play(RewardAnimation, 0f);
}
