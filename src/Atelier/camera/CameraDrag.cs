using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Cameras;

/// <summary>
/// The room as a drag surface: a finger on the room (where no screen element takes it) holds the upgrade
/// view's sweep, and dragging turns that view. In every other view the drag does nothing.
/// </summary>
public sealed class CameraDrag : Component, IScenePointerHandler
{
    /// <summary>The machine to drive; the rig's when not set.</summary>
    public CameraBehaviour? cameraBehaviour;

    private CameraBehaviour? Behaviour => cameraBehaviour ?? GameCamera.Instance?.CameraBehaviour;

    protected override void OnEnable() => World.Events.AddSceneHandler(this);

    protected override void OnDisable()
    {
        World.Events.RemoveSceneHandler(this);
        if (Behaviour is { } b) b.isPressInScene = false;
    }

    public void OnScenePointerDown(PointerEventData eventData)
    {
        if (Behaviour is { } b) b.isPressInScene = true;
    }

    public void OnSceneDrag(PointerEventData eventData)
    {
        if (Behaviour?.State is CameraStateUpgrade upgrade) upgrade.onDrag(eventData.ScreenDelta);
    }

    public void OnScenePointerUp(PointerEventData eventData)
    {
        if (Behaviour is { } b) b.isPressInScene = false;
    }
}
