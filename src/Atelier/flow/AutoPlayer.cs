using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Paint;

namespace Atelier.Flow;

/// <summary>
/// The built-in player: plays a number of levels through the game's own input. It taps Start on the start
/// screen, presses the pointer on the picture and holds it over the parts of the open region that are still
/// bare, now and then picks the region's colour on the strip, taps Done when Done is offered, and plays the
/// next level; then asks the game to quit. Where no screen is there to tap (a screen still to come), it
/// makes the call that screen would make.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>Levels to play.</summary>
    public int levels = 1;
    /// <summary>Seconds the pointer rests on a spot before moving on.</summary>
    public float dwell = 0.7f;

    /// <summary>Object names of the buttons it taps.</summary>
    public const string StartButton = "StartButton", DoneButton = "DoneButton", ColorCellPrefix = "ColorItem_";

    private int finishedAtStart = -1;
    private ScreenTapper? tapper;
    private int pickedForStep = -1;
    private float waitForScreen;
    private float hold;
    private float pause;
    private Vector3? target;
    private int unpouredFrames;

    public int LevelsPlayed => finishedAtStart < 0 ? 0 : RunStats.LevelsFinished - finishedAtStart;

    protected override void Update()
    {
        var game = GameManager.Instance;
        var paint = game?.paintManager;
        if (game == null || paint == null || game.csv == null) return;
        if (finishedAtStart < 0) finishedAtStart = RunStats.LevelsFinished;
        float dt = World.Time.DeltaTime;
        tapper ??= new ScreenTapper(World);
        if (tapper.Step()) return;     // a tap's release gets a frame of its own
        // The last level is over once its end-of-level dialogs have closed it.
        if (LevelsPlayed >= levels && paint.state != PaintManager.E_state.Draw && !game.isHaveGame && TopDialog() == null)
        {
            Release();
            World.RequestQuit();
            return;
        }
        if (PlayRewardScreens(dt)) return;


        if (!game.isHaveGame)
        {
            if (VisitUpgrades(dt)) { pause = waitForScreen = 0; return; }
            if (VisitAlbum(dt)) { pause = waitForScreen = 0; return; }
            pause += dt;
            if (pause < 0.5f) return;
            if (Shopping(dt)) return;
            if (tapper.TapButton(StartButton)) { pause = 0; return; }
            // No start screen to tap (yet, or not for this kind of level): start as the start screen would.
            waitForScreen += dt;
            if (UI.Shell.ShellManager.Instance != null && waitForScreen < 3f) return;
            pause = waitForScreen = 0;
            if (UI.Shell.ShellManager.Instance is { } shell) shell.SetActiveMenu(UI.Shell.E_MenuType.GameMenu);
            if (!game.isHaveGame) game.StartGame();
            return;
        }
        waitForScreen = 0;

        switch (paint.state)
        {
            case PaintManager.E_state.Draw:
                Draw(paint, dt);
                break;
            case PaintManager.E_state.Finsh when paint.IsFinishOver:
                Release();
                // With screens, the end-of-level dialogs lead back to the menus.
                if (DriveSale(dt))
                {
                    noDialog = 0;
                    return;
                }
                noDialog += dt;
                if (noDialog < (paint.screens != null ? 6f : 0.5f)) return;
                noDialog = 0;
                game.InitGame();
                break;
            default:
                Release();
                break;
        }
    }

    private void Draw(PaintManager paint, float dt)
    {
        // Presses ray-cast from the camera: wait until it has settled over the table.
        if (Cameras.GameCamera.Instance is { isMoveDraw: true }) return;
        if (paint.isShowDone)
        {
            Release();
            target = null;
            if (!tapper!.TapButton(DoneButton)) paint.DoneAction();
            return;
        }
        // A press that something else took (a sponsor card that came up under the finger) pours nothing:
        // lift the finger and press again, as a player would.
        unpouredFrames = World.Input.IsDown && !paint.isDown ? unpouredFrames + 1 : 0;
        if (unpouredFrames > 2)
        {
            Release();
            unpouredFrames = 0;
            return;
        }
        if (pickedForStep != paint.index && !World.Input.IsDown)
        {
            // Pick the region's own colour on the strip, as a player checking the colour would.
            pickedForStep = paint.index;
            if (tapper!.TapButton(ColorCellPrefix + (paint.index - 1))) return;
        }
        hold -= dt;
        if (target == null || hold <= 0)
        {
            target = NextSpot(paint);
            hold = dwell;
        }
        if (target == null || paint.mainCamera == null) return;
        // The paint lands 0.1 ahead of the pointer in +z: point at the spot just behind it.
        var aim = target.Value - new Vector3(0, 0, 0.1f);
        var screen = paint.mainCamera.WorldToScreenPoint(aim);
        World.Input.SetPointer(new Vector2(screen.X, screen.Y), true);
    }

    private void Release()
    {
        if (World.Input.IsDown) World.Input.SetPointer(World.Input.Position, false);
    }

    /// <summary>The bare cell of the region nearest to where the paint is pouring now.</summary>
    private static Vector3? NextSpot(PaintManager paint)
    {
        var counter = paint.customCounter;
        if (counter == null || counter.maskFlag.Length == 0) return null;
        int len = counter.len;
        var from = paint.fxObj?.Transform.Position ?? Vector3.Zero;
        float best = float.MaxValue;
        Vector3? spot = null;
        for (int i = 0; i < len; i++)
            for (int j = 0; j < len; j++)
            {
                int cell = i * len + j;
                if (!counter.maskFlag[cell] || counter.pointFlag[cell] >= counter.SenNum) continue;
                var p = new Vector3((i + 0.5f) / (2f * len) - 0.25f, 0, (j + 0.5f) / (2f * len) - 0.25f);
                float d = (p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z);
                if (d < best) { best = d; spot = p; }
            }
        return spot;
    }
}
