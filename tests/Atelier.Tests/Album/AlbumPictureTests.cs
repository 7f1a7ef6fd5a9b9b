using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Menus;

namespace Atelier.Tests.Album;

/// <summary>
/// The album's pictures: they load a few rows a frame into the rows that show them, a broken file leaves its
/// slot locked with one log line, a recycled row never shows a picture meant for the row it was before, and
/// rows out of view hold no texture.
/// </summary>
public sealed class AlbumPictureTests : IDisposable
{
    private readonly AlbumStudio studio = new();

    public void Dispose() => studio.Dispose();

    private AlbumItem Row(AlbumMenu album, int index) => album.scrollview!.GetCell(index)!.GetComponent<AlbumItem>()!;

    private void LoadAll() =>
        studio.H.RunUntil(() => studio.H.Game.pictureManager!.PendingCount == 0, 600, "every picture asked for to load");

    [Fact]
    public void MissingTruncatedAndForeignFilesLeaveTheirSlotsLockedWithOneLineEachAndTheAlbumGoesOn()
    {
        studio.Start(pictures: 4, saveNum: 0, money: 100);
        string missing = AlbumStudio.Name(2), cut = AlbumStudio.Name(3), foreign = AlbumStudio.Name(4);
        File.Delete(Path.Combine(studio.Folder, missing + ".png"));
        var whole = AlbumStudio.PictureBytes(cut, 3);
        studio.WritePicture(cut, whole[..(whole.Length / 2)]);
        studio.WritePicture(foreign, "this is a note, not a picture"u8.ToArray());

        var album = studio.Open();
        LoadAll();
        studio.H.Seconds(0.5f);
        var first = Row(album, 0);
        var second = Row(album, 1);
        Assert.True(first.IsShown(0));
        Assert.Equal(AlbumStudio.Name(1), first.image[0]!.Texture!.Name);
        Assert.False(first.IsShown(1));
        Assert.True(first.lockObj[1]!.ActiveSelf);
        Assert.False(second.IsShown(0) || second.IsShown(1));
        Assert.True(second.lockObj[0]!.ActiveSelf && second.lockObj[1]!.ActiveSelf);
        foreach (var name in new[] { missing, cut, foreign })
            Assert.Single(studio.H.Log.Lines, l => l.StartsWith($"pictures: {name}.png: ", StringComparison.Ordinal));
        Assert.Equal("4/10", album.labelNum!.Text);

        // Back and in again: the slots are locked again, and the log stays as it was.
        int lines = studio.H.Log.Lines.Count;
        studio.H.Tap("AlbumBack");
        studio.H.Seconds(0.5f);
        studio.Open();
        LoadAll();
        Assert.True(Row(album, 0).IsShown(0));
        Assert.DoesNotContain(studio.H.Log.Lines.Skip(lines), l => l.StartsWith("pictures: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecycledRowTakesALateTextureOnlyForTheLevelItStillShows()
    {
        studio.Start(pictures: 4, saveNum: 0, money: 100);
        var album = studio.Open();
        var row = Row(album, 0);
        var late = new Texture2D(4, 4, "late");

        row.SetItem(1, 2);
        row.SetItem(3, 4);                       // recycled before level 1 and 2 arrived
        row.SetImage0(late, 1);
        row.SetImage1(late, 2);
        Assert.False(row.IsShown(0) || row.IsShown(1));
        Assert.True(row.lockObj[0]!.ActiveSelf && row.lockObj[1]!.ActiveSelf);

        row.SetImage1(late, 4);
        Assert.True(row.IsShown(1));
        Assert.False(row.lockObj[1]!.ActiveSelf);
        Assert.Same(late, row.image[1]!.Texture);
        Assert.NotNull(row.detailImage[1]!.Texture);        // the picture's detail lines over it

        // The loads that row 1 and 2 asked for were called off: what arrives is level 3 and 4's own picture.
        LoadAll();
        Assert.Equal(AlbumStudio.Name(3), row.image[0]!.Texture!.Name);
        Assert.Equal(AlbumStudio.Name(4), row.image[1]!.Texture!.Name);
    }

    [Fact]
    public void ScrollingThroughTheWholeListWhileLoadingShowsEachPictureInItsOwnSlotAndKeepsOnlyRowsInView()
    {
        studio.Start(pictures: 40, saveNum: 5, money: 100);
        var album = studio.Open();
        var list = album.scrollview!;
        var content = list.Content!;
        LoadAll();
        var first = list.LiveCells.SelectMany(c => c.cell.GetComponent<AlbumItem>()!.image).Select(i => i!.Texture).OfType<Texture2D>()
            .ToDictionary(t => t, t => t.Name);   // textures compare by identity
        Assert.NotEmpty(first);
        float bottom = content.Rect.Height - list.Viewport!.Rect.Height;
        foreach (var target in new[] { 0f, bottom, 700f })
        {
            // Full speed: 600 units a frame, faster than any picture loads.
            while (Math.Abs(content.AnchoredPosition.Y - target) > 1f)
            {
                float y = content.AnchoredPosition.Y;
                content.AnchoredPosition = new System.Numerics.Vector2(0, y + Math.Clamp(target - y, -600f, 600f));
                studio.H.Frames(1);
            }
        }
        LoadAll();

        var rows = studio.H.World.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<AlbumItem>()).OfType<AlbumItem>().ToList();
        var live = list.LiveCells.Select(c => c.cell.GetComponent<AlbumItem>()!).ToList();
        Assert.InRange(live.Count, 3, 6);
        foreach (var row in rows.Except(live))
            Assert.All(row.image, i => Assert.Null(i!.Texture));
        foreach (var (index, cell) in list.LiveCells)
        {
            var row = cell.GetComponent<AlbumItem>()!;
            for (int slot = 0; slot < 2; slot++)
            {
                int level = 2 * index + slot + 1;                // level order, two to a row
                Assert.True(row.IsShown(slot), $"row {index} slot {slot}");
                var texture = row.image[slot]!.Texture!;
                Assert.Equal(AlbumStudio.Name(level), texture.Name);
                // Textures handed back are decoded into again: the pixels are this level's own, all of them.
                Assert.All(texture.Pixels, p => Assert.Equal(AlbumStudio.Colour(level), p));
            }
        }
        var pictures = studio.H.Game.pictureManager!;
        Assert.InRange(pictures.SpareCount, 0, Atelier.Presentation.PictureManager.MaxSpares);
        var shown = live.SelectMany(r => r.image).Select(i => i!.Texture!).ToList();
        Assert.Contains(shown, t => first.TryGetValue(t, out var was) && was != t.Name);   // one was decoded into again

        // Closed, the album keeps nothing: no row holds a texture and no spare is left.
        studio.H.Tap("AlbumBack");
        studio.H.Seconds(0.5f);
        Assert.All(rows, r => Assert.All(r.image, i => Assert.Null(i!.Texture)));
        Assert.Equal(0, pictures.SpareCount);
    }

    [Fact]
    public void ThePictureLoadingTestTimesEverySavedPictureOnceAndLeaves()
    {
        studio.Start(pictures: 3, saveNum: 0, money: 100);
        studio.WritePicture(AlbumStudio.Name(2), [1, 2, 3]);
        double now = 0;
        var test = studio.H.World.Scenes.Persistent.CreateObject("PictureLoadTest").AddComponent<Atelier.Presentation.PictureLoadTest>();
        test.clock = () => now += 0.001;                         // each reading a millisecond later

        studio.H.RunUntil(() => test.GameObject.IsDestroyed, 300, "the test to finish");

        var lines = studio.H.Log.Lines.Where(l => l.StartsWith("picture test: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, lines.Count);
        Assert.Equal("picture test: loading 3 saved pictures", lines[0]);
        Assert.StartsWith($"picture test: level 1 {AlbumStudio.Name(1)}: 16x16 in ", lines[1]);
        Assert.StartsWith($"picture test: level 2 {AlbumStudio.Name(2)}: locked (not readable) in ", lines[2]);
        Assert.Contains(" ms on the main thread, at most ", lines[3]);
        Assert.StartsWith("picture test: 2 loaded, 1 locked, ", lines[4]);
        Assert.Null(studio.H.Game.pictureManager!.workClock);
    }

    [Fact]
    public void DraggingOverThePicturesScrollsTheList()
    {
        studio.Start(pictures: 12, saveNum: 1, money: 100);
        var album = studio.Open();
        studio.H.Seconds(0.6f);
        var content = album.scrollview!.Content!;
        float before = content.AnchoredPosition.Y;
        var middle = studio.H.CentreOf(album.scrollview.Viewport!);

        studio.H.Press(middle);
        studio.H.Drag(middle + new System.Numerics.Vector2(0, 200), steps: 10);   // the finger goes down the screen
        studio.H.Release();
        studio.H.Seconds(1f);

        Assert.True(content.AnchoredPosition.Y < before - 100, $"content at {content.AnchoredPosition.Y}, was {before}");
    }

    [Fact]
    public async Task APicturesDetailLinesAreWorkedOutOnAWorkerBeforeThePictureIsHandedOver()
    {
        studio.Start(pictures: 1, saveNum: -1, money: 100);
        var pictures = studio.H.Game.pictureManager!;
        pictures.prepareOnWorker = true;
        var preparer = studio.H.World.Resources.Load<Atelier.Presentation.IPicturePreparer>(Atelier.Presentation.IPicturePreparer.Path)!;
        string name = AlbumStudio.Name(30);                    // a picture nothing in the studio has drawn yet
        studio.WritePicture(name, AlbumStudio.PictureBytes(name, 30));
        Texture2D? got = null;
        var request = pictures.SetPicture((t, _) => got = t, name, 30);

        studio.H.RunUntil(() => request.Decoding != null, 10, "the pixels and detail lines to be started on workers");
        var work = preparer.Pending(name)!;
        await request.Decoding!;                               // the workers' own time, not frames
        await work;
        Assert.Null(got);
        studio.H.RunUntil(() => got != null, 3, "the picture to be handed over");
        Assert.Equal(AlbumStudio.Colour(30), got!.GetPixel32(3, 3));
        Assert.True(work.IsCompletedSuccessfully);
        Assert.Null(preparer.Pending(name));
        Assert.True(preparer.Prepare(name, onWorker: true));    // ready: nothing more to do
        Assert.NotNull(Atelier.UI.Dialogs.DialogPicture.Detail(studio.H.World, name));
    }
}
