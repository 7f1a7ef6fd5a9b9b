/*
 * Builds the studio scene in four stages, as an iterator that hands back the progress after each.
 * The managers go on one root object first, because later stages fill in their fields: the room
 * supplies the camera and anchors, then come the picture rig, the sounds and the screens. Nothing
 * runs until the sequence is enumerated, and a caller that stops early leaves the scene only
 * partly wired.
 */
using Atelier.Content.Rig;
using Atelier.Content.Room;
using Atelier.Content.Sounds;
using Atelier.Engine.Audio;
using Atelier.Engine.Scenes;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Presentation;

namespace Atelier.Content;

/// <summary>The studio scene: the root object with its managers, the room, and the sound sources.</summary>
public static class MainScene
{
    /// <summary>
    /// Yields the total progress so far, not the size of each step: 0.2, 0.5, 0.8, then 1.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var root = scene.CreateObject("GameManager");
        var game = root.AddComponent<GameManager>();
        root.AddComponent<StatusManager>();
        var rewards = root.AddComponent<Economy.RewardManager>();
        // The chest and the bonus box draw their contents by the reward rules.
        UI.Dialogs.DialogServices.chestPrize = rewards.GetIndexByChest;
        // Both delegates bind to this RewardManager and are held outside the scene, so another
        // Build points the dialogs at the newer one.
        UI.Dialogs.DialogServices.boxReward = rewards.GetIndexByReward;
        var paint = root.AddComponent<PaintManager>();
        root.AddComponent<FxMananger>();
        root.AddComponent<PictureManager>();
        root.AddComponent<BowlDrag>();
        var fake = root.AddComponent<FakeManager>();
        yield return 0.2f;

        var room = StudioRoom.Build(scene);
        // fxRoot is set in the initialiser, so it is already in place when the component is
        // attached.
        room.FurnishingRoot.GameObject.AddComponent(new BgManager { fxRoot = room.FurnishingEffects });
        game.mainCamera = room.Camera;
        room.Camera.IsMain = true;
        game.bottleRoot = room.BottleRoot;
        game.TexTs = room.TexTs;
        game.AnimTs = room.AnimTs;
        game.bgShow = room.BgShow;
        game.stickerObj = room.StickerObj;
        game.miscObj = room.MiscObj;
        game.shopColorObj = room.ShopColorObj;
        game.keyObjFx = room.KeyObjFx;
        paint.mainCamera = room.Camera;
        var vip = Visitors.VipFigures.Build(scene, room.Root.Transform);
        var visits = root.AddComponent<Economy.VipManager>();
        visits.vipMan = vip.Men;
        visits.eye = vip.Eyes;
        visits.mouth = vip.Mouths;
        visits.animator = vip.Animators;
        visits.point = vip.Points;
        game.vipManager = visits;
        var views = Cameras.CameraViewpoints.Build(scene, room.Root.Transform);
        Cameras.CameraViewpoints.AttachRig(room.Camera, views);
        yield return 0.5f;

        PictureRig.Build(scene, paint, fake, room.TexTs, scene.World.Resources);
        yield return 0.8f;

        BuildAudio(scene);
        Screens.ShellBuilder.Build(scene);
        paint.screens = new UI.Menus.PaintScreens();
        yield return 1f;
    }

    private static void BuildAudio(Scene scene)
    {
        var go = scene.CreateObject("AudioManager");
        var audio = go.AddComponent<AudioManager>();
        var ids = Enum.GetValues<SoundIds>();
        audio.soundIds = ids;
        // Runs parallel to soundIds: entry i is the source for ids[i], so the two arrays must keep
        // the same length and order.
        audio.audioSources = new AudioSource?[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var src = go.CreateChild(ids[i].ToString()).AddComponent<AudioSource>();
            // A for loop shares one i among its lambdas. A factory called after the loop would
            // find i equal to ids.Length and read past the array, so each pass captures its own
            // id.
            var id = ids[i];
            src.ClipFactory = () => SoundLibrary.Create(id);
            src.Loop = SoundLibrary.IsLoop(ids[i]);
            audio.audioSources[i] = src;
        }
    }
}
