using System.Collections;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Scenes;
using Atelier.Engine.Scheduling;
using Atelier.Engine.UI;
using Atelier.PlatformServices;

namespace Atelier.Flow;

/// <summary>
/// The first scene: checks the shipped tables, then shows a progress bar that counts up while the main scene
/// loads, and hands over.
/// </summary>
public sealed class LoadingScene : Component
{
    public Image? filled_image;
    public GameObject? thumb;
    /// <summary>Optional read-out of the shown percentage.</summary>
    public Label? percent;
    public int left = -110;
    public int right = 230;
    public Vector3 pos;
    public SceneLoadOperation? op;

    /// <summary>The last value shown (0 to 102).</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        if (thumb != null) pos = thumb.Transform.LocalPosition;
        // A broken table stops the game here, before the studio loads and before anything is stored.
        if (ShippedTables.Load(World) == null) return;
        Invoke(HideFake, 0.5f);
    }

    /// <summary>
    /// The start menu shows the stored level's picture under the covers' print: both are made while the bar counts
    /// up rather than in the studio's first frame.
    /// </summary>
    private void PrepareFirstPicture()
    {
        // A first run has no sticker stored yet: it is given the starter one.
        int starter = _Scripts.CsvDataUtil.CsvUtils.stickerList.FirstOrDefault(id => _Scripts.CsvDataUtil.CsvUtils.GetStickers(id) is { shopTag: 1, shopTagSort: 1 });
        int sticker = Data.LocalDataManager.GetLocalData(Data.LocalDataType.StickerId, starter);
        // The print in use first, then the portraits, item icons and the other prints, drawn off the frame while
        // the bar counts up (where the texture cache keeps no files, the studio's first frame draws the print).
        Content.GameResources.DrawAhead(World, sticker - 100);
        int level = Data.LocalDataManager.GetLocalData(Data.LocalDataType.Level, 1);
        // Beyond the level table the picture is drawn by lot when the start menu shows it.
        if (level > LevelPicker.TableLevels || _Scripts.CsvDataUtil.CsvUtils.csv.GetLevel(level)?.name is not { Length: > 0 } name) return;
        World.Resources.Load<Content.Pictures.PictureLibrary>(Content.Pictures.PictureLibrary.ResourcePath)?.Prepare(name);
    }

    private void HideFake()
    {
        Platform.HideFakeLoading();
        Invoke(StartLoad, 0.1f);
    }

    private void StartLoad()
    {
        // Started with the bar rather than in the first frame: a run that ends at once starts no drawing it
        // would then have to wait for.
        PrepareFirstPicture();
        StartCoroutine(StartLoading_4());
    }

    private IEnumerator StartLoading_4()
    {
        int shown = 0;
        op = World.Scenes.LoadSceneAsync(GameScenes.MainIndex);
        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f)
        {
            int target = (int)(op.Progress * 100f);
            while (shown < target)
            {
                shown++;
                Display(shown);
                yield return WaitForEndOfFrame.Instance;
            }
            if (op.Progress < 0.9f) yield return WaitForEndOfFrame.Instance;
        }
        while (shown < 100)
        {
            shown += 3;
            Display(shown);
            yield return WaitForEndOfFrame.Instance;
        }
        // Mostly done by now in a window; a run that goes faster than real time waits here rather than in play.
        Content.GameResources.FinishPlayAhead(World);
        op.AllowSceneActivation = true;
    }

    private void Display(int p)
    {
        Shown = p;
        if (filled_image != null) filled_image.FillAmount = p / 100f;
        if (thumb != null) thumb.Transform.LocalPosition = new Vector3(left + p * (right - left) / 100f, pos.Y, pos.Z);
        if (percent != null) percent.Text = Math.Min(p, 100) + "%";
    }
}
