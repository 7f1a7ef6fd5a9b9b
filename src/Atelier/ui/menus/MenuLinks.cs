using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Cameras;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Presentation;

namespace Atelier.UI.Menus;

/// <summary>
/// What the menus reach around them: the painting controller, the camera rig and its state machine,
/// sounds and the stored level. Managers are only taken from the asking menu's own world.
/// </summary>
internal static class MenuLinks
{
    public static PaintManager? Painter(Component from) => Same(GameManager.Instance?.paintManager ?? PaintManager.Instance, from);

    public static GameCamera? CameraRig(Component from) => Same(GameCamera.Instance, from);

    public static CameraBehaviour? Camera(Component from) => CameraRig(from)?.CameraBehaviour;

    public static int Level => LocalDataManager.GetLocalData(LocalDataType.Level, 1);

    /// <summary>The level table's row for a stored level; none while the tables are not loaded.</summary>
    public static Level? LevelRow(int level) => CsvUtils.IsLoaded ? CsvUtils.GetLevel(level) : null;

    public static void PlaySound(SoundIds id) => AudioManager.Instance?.PlaySound(id);

    private static T? Same<T>(T? manager, Component from) where T : Component =>
        manager != null && !manager.GameObject.IsDestroyed && manager.World == from.World ? manager : null;
}
