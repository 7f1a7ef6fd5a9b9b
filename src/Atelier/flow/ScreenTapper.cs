using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Flow;

/// <summary>Taps interface buttons the way a player does: on the button's place on the screen, for one frame.</summary>
internal sealed class ScreenTapper(World world)
{
    private bool releaseNext;

    /// <summary>Finishes a tap begun the frame before; call once per frame before anything else. True when it released one.</summary>
    public bool Step()
    {
        if (!releaseNext) return false;
        world.Input.SetPointer(world.Input.Position, false);
        releaseNext = false;
        return true;
    }

    /// <summary>
    /// The screen point at the centre of the active, clickable button named <paramref name="name"/>, if any,
    /// and only when a tap there would reach it (nothing else, a sponsor card say, lies on top).
    /// </summary>
    public Vector2? Find(string name)
    {
        foreach (var scene in new[] { world.Scenes.ActiveScene, world.Scenes.Persistent })
            foreach (var root in scene.Roots)
                if (FindUnder(root, name) is { } at) return at;
        return null;
    }

    /// <summary>Looks through the active part of the tree only: a button under an inactive object is never shown.</summary>
    private Vector2? FindUnder(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        if (go.Name == name && Tappable(go) is { } at) return at;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindUnder(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private Vector2? Tappable(GameObject go)
    {
        var button = go.GetComponent<Button>();
        var rect = go.GetComponent<RectTransform>();
        if (button == null || rect == null || !button.IsInteractable() || rect.Canvas is not { } canvas) return null;
        var at = canvas.CanvasToScreen(rect.CanvasRect.Center);
        return Reaches(world.Events.Raycast(at), go.Transform) ? at : null;
    }

    private static bool Reaches(GameObject? hit, Transform button)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == button) return true;
        return false;
    }

    /// <summary>Presses at <paramref name="screen"/>; the release follows on the next step.</summary>
    public void Tap(Vector2 screen)
    {
        world.Input.SetPointer(screen, true);
        releaseNext = true;
    }

    /// <summary>Taps the named button when it is on screen; false when it is not there.</summary>
    public bool TapButton(string name)
    {
        if (Find(name) is not { } at) return false;
        Tap(at);
        return true;
    }
}
