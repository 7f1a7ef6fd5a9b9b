using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Scenes;

namespace Atelier.Engine.UI;

/// <summary>
/// Finds the interface object under a canvas point: canvases from the top sorting order down, and in
/// a canvas the last drawn graphic first (children over their parents, later siblings over earlier
/// ones). Only images and labels with <c>RaycastTarget</c> are hit; inactive branches, groups that let
/// the pointer through and the outside of rectangle masks are skipped.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly List<Canvas> canvases = new();
    private readonly Stack<Transform> pending = new();

    public GameObject? Raycast(World world, Vector2 point)
    {
        Gather(world);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.Transform.Parent is { } parent && !CanvasGroup.BlocksRaycastsAt(parent)) continue;
            var (w, h) = canvas.Size;
            var hit = Hit(canvas.Transform, point, new UiRect(0, 0, w, h), root: true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? Hit(Transform t, Vector2 point, UiRect rootRect, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var components = go.Components;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !root: return null; // tested in its own turn
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }: return null;
                case RectTransform r: rt ??= r; break;
                case RectMask { Enabled: true }: masked = true; break;
            }
        }

        UiRect? rect = root ? rootRect : rt?.CanvasRect;
        if (masked && rect is { } clip && !clip.Contains(point)) return null;

        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i], point, rootRect, root: false);
            if (hit != null) return hit;
        }

        if (rect is not { } r2 || r2.Width <= 0 || r2.Height <= 0 || !r2.Contains(point)) return null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.destroyed) continue;
            if (c is Image { RaycastTarget: true } || c is Label { RaycastTarget: true }) return go;
        }
        return null;
    }

    /// <summary>The enabled canvases of the live scenes, by sorting order, hierarchy order among equals.</summary>
    private void Gather(World world)
    {
        canvases.Clear();
        Walk(world.Scenes.ActiveScene);
        Walk(world.Scenes.Persistent);
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > item.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) pending.Push(roots[i]);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            if (go.GetComponent<Canvas>() is { Enabled: true } canvas) canvases.Add(canvas);
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
        }
    }
}
