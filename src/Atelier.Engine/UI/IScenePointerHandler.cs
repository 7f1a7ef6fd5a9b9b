namespace Atelier.Engine.UI;

/// <summary>
/// A drag surface of the scene: it gets the presses that no interface element takes. Register it with
/// <see cref="EventSystem.AddSceneHandler"/> (a component usually does in OnEnable and removes itself
/// in OnDisable). A component only hears events while it is active and enabled.
/// </summary>
public interface IScenePointerHandler
{
    void OnScenePointerDown(PointerEventData eventData);
    /// <summary>Every frame the held pointer moves, from the first pixel (no threshold).</summary>
    void OnSceneDrag(PointerEventData eventData);
    void OnScenePointerUp(PointerEventData eventData);
}
