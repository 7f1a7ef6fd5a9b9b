/*
 * Covers the end of a painting: the finish effect's tint, the reward bowl, and saving and loading
 * pictures. Each test starts the studio and drives its managers directly. The picture tests give
 * it a data folder of their own under the temp path, deleted in a finally block, so file counts
 * there see only that test's files. They also turn off prepareOnWorker, so that decoding happens
 * on the frames the test steps.
 */
using Atelier.Engine.Particles;
using Atelier.Engine.Rendering;
using Atelier.Paint;
using Atelier.Presentation;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Presentation;

public class FinishAndPictureTests
{
    [Fact]
    public void RegionsDoneWithOnePaletteColourTintTheWholeFinishEffectWithIt()
    {
        var h = GameHarness.InStudio();
        var paint = h.Game.paintManager!;
        // All three regions use index 1, the blue entry, so the expected tint is (0, 0, 1). Red is
        // there so that an effect using the first palette entry would fail.
        paint.colorList.Clear();
        paint.colorList.AddRange(new[] { new Color(1, 0, 0), new Color(0, 0, 1) });
        paint.drawColorIndex.Clear();
        paint.drawColorIndex.AddRange(new[] { 1, 1, 1 });

        h.Game.fxMananger!.ShowFinishFx();

        // Inactive children are included so that hidden systems are checked too, and NotEmpty
        // stops the loop from passing with nothing to check.
        var systems = paint.fxFinsh!.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.NotEmpty(systems);
        foreach (var ps in systems)
        {
            var c = ps.Main.StartColor;
            Assert.Equal((0f, 0f, 1f), (c.R, c.G, c.B));
            // Systems named with the prefix "yan", or exactly "dise", keep the tint but at a
            // quarter of the opacity.
            bool soft = ps.GameObject.Name.StartsWith("yan") || ps.GameObject.Name == "dise";
            Assert.Equal(soft ? 0.25f : 1f, c.A);
            Assert.True(ps.IsPlaying);
        }
        h.Game.fxMananger.HideFinishFx();
        Assert.False(paint.fxFinsh.ActiveSelf);
    }

    [Fact]
    public void ARewardShowsOneBowlAtScaleFourOnTheRewardLayer()
    {
        GameHarness.InStudio();
        var fake = FakeManager.Instance!;
        fake.CreateReward(205);
        Assert.True(fake.rewardCamera!.GameObject.ActiveSelf);
        // Reward 205 selects entry 5 of the bowls.
        Assert.Same(fake.bowlArry[5], fake.rewardObj);
        Assert.Equal(new System.Numerics.Vector3(4), fake.rewardObj!.Transform.LocalScale);
        Assert.All(fake.rewardObj.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(8, r.GameObject.Layer));
        // CreateReward prepares the bowl while it is still hidden; ShowRewardAnim is what makes it
        // visible. The layer check above therefore has to include inactive renderers.
        Assert.All(fake.bowlArry, b => Assert.False(b!.ActiveSelf));
        fake.ShowRewardAnim();
        Assert.Single(fake.bowlArry, b => b!.ActiveSelf);
        fake.HideReward();
        Assert.False(fake.rewardCamera.GameObject.ActiveSelf);
    }

    [Fact]
    public void APictureSavedWithoutHoldingUpTheFrameIsWrittenInOrderAndLoadsBackAsSaved()
    {
        var data = Path.Combine(Path.GetTempPath(), "atelier-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var h = GameHarness.InStudio(dataFolder: data);
            var pm = h.Game.pictureManager!;
            pm.prepareOnWorker = false;                            // decoded on the frames stepped here
            var rt = new RenderTexture(512, 512);
            rt.Fill(new Color32(10, 200, 30, 255));
            Assert.True(pm.SavePicture(rt, "fish"));
            rt.Fill(new Color32(200, 10, 30, 255));               // the copy was taken: this is the second save
            Assert.True(pm.SavePicture(rt, "fish"));
            // A name that climbs out of the folder is refused with false, and no file with that
            // name appears in the folder.
            Assert.False(pm.SavePicture(rt, "../escape"));
            Assert.True(pm.IsSaving("fish"));

            Texture2D? got = null;
            pm.SetPicture((t, _) => got = t, "fish", 1);           // asked for while still on its way
            h.Frames(1);
            Assert.Null(got);                                      // it waits rather than fall back to the preview
            // The load asked for above is answered only after the pending writes are finished, so
            // this comes before the frames that wait for it.
            pm.FinishSaving();
            h.RunUntil(() => got != null, 30, "the saved picture to load");

            Assert.False(pm.IsSaving("fish"));
            // The second colour proves the order of writing: had the first save landed last, this
            // pixel would be (10, 200, 30). A single matching file shows that the second save
            // replaced the first and left no extra file behind.
            Assert.Equal(new Color32(200, 10, 30, 255), got!.GetPixel32(5, 5));
            Assert.Single(Directory.GetFiles(data, "fish*"));
            Assert.Empty(Directory.GetFiles(data, "*escape*"));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void SavedPicturesReplaceTheirFileAndComeBackOrComeBackEmptyWithOneLogLine()
    {
        var data = Path.Combine(Path.GetTempPath(), "atelier-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var h = GameHarness.InStudio(dataFolder: data);
            var rt = new RenderTexture(64, 64);
            rt.Fill(new Color32(10, 200, 30, 255));
            Assert.True(PictureManager.SaveRenderTextureToPNG(rt, "fish"));
            rt.Fill(new Color32(200, 10, 30, 255));
            Assert.True(PictureManager.SaveRenderTextureToPNG(rt, "fish"));
            Assert.Single(Directory.GetFiles(data, "fish*"));

            // Each answer is stored under the number passed with its request. A failed load is
            // stored as null and still counts, so waiting for four entries waits for the answers,
            // not for four pictures.
            var got = new Dictionary<int, Texture2D?>();
            var pm = h.Game.pictureManager!;
            pm.prepareOnWorker = false;
            pm.SetPicture((t, i) => got[i] = t, "fish", 1);
            pm.SetPicture((t, i) => got[i] = t, "house", 2);          // never saved
            pm.SetPicture((t, i) => got[i] = t, "no_such_picture", 3);
            pm.SetPicture((t, i) => got[i] = t, "house", 4);          // asked again: no second log line
            h.RunUntil(() => got.Count == 4, 120, "all four answered");

            Assert.Equal(new Color32(200, 10, 30, 255), got[1]!.GetPixel32(5, 5));
            // The render texture was 64 wide, so a picture comes back 512 wide whatever size it
            // was drawn at here.
            Assert.Equal(512, got[1]!.Width);
            Assert.Null(got[2]);
            Assert.Null(got[3]);
            Assert.Null(got[4]);
            // Pictures 2 and 4 ask for the same missing name, and both get null, but only one line
            // is logged for it.
            Assert.Single(h.Log.Lines, l => l.StartsWith("pictures: house.png", StringComparison.Ordinal));
            Assert.Single(h.Log.Lines, l => l.StartsWith("pictures: no_such_picture.png", StringComparison.Ordinal));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
