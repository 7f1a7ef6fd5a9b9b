/*
 * Stores a node's local placement and its links in the hierarchy. World values are worked out
 * through the parents on each read, and the world setters convert back to local values, so no
 * cache can go stale. Parent must agree with the list that holds the node: the parent's children,
 * or the scene's roots when there is no parent. SetParent changes both and reports a changed
 * activation to Lifecycle. List order is sibling order, which the name searches follow.
 */
using System.Numerics;
using Atelier.Engine.Mathx;

namespace Atelier.Engine.Core;

/// <summary>Position, rotation and scale relative to a parent, with ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get => localPos; set => localPos = value; }
    /// <summary>
    /// Normalised on entry because the rotation matrix is built from a unit quaternion.
    /// </summary>
    public Quaternion LocalRotation { get => localRot; set => localRot = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScl; set => localScl = value; }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Scale comes first and translation last: with scale 2 and position 5 on X, the point
            // 1 maps to 7, where the reverse order would give 12.
            var m = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
            return Parent == null ? m : m * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse; the identity then passes world coordinates
    /// through as local ones.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation: the local rotation, then the parent's.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(LocalRotation, Parent.Rotation));
        // Undoes the parent's turn after the wanted one: 120 degrees about Y under a parent at 90
        // about Y stores 30.
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so under a rotated parent with uneven scale it
    /// can differ from the scaling in the matrix.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>Re-parents; keeps the world placement when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        // Starts at the new parent itself and runs before any change, so a refused call leaves the
        // hierarchy as it was.
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        if (newParent != null && newParent.GameObject.Scene != GameObject.Scene)
            GameObject.Scene.MoveToScene(GameObject, newParent.GameObject.Scene);

        // Activation and world placement are read while the old parent is still linked, since they
        // all depend on it.
        bool wasActive = GameObject.ActiveInHierarchy;
        var wp = Position;
        var wr = Rotation;
        var ws = LossyScale;
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        Parent = newParent;
        if (Parent != null) Parent.children.Add(this);
        else GameObject.Scene.AddRoot(GameObject);
        if (worldPositionStays)
        {
            // These setters convert through Parent, so the new link must already be in place.
            Position = wp;
            Rotation = wr;
            var ps = Parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 gives local 3. A parent scale of 0 keeps the
            // world value, avoiding a division by zero.
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        bool isActive = GameObject.ActiveInHierarchy;
        // Reported last, so OnEnable and OnDisable see the new parent and the final placement.
        if (wasActive != isActive && GameObject.live) GameObject.World.Lifecycle.OnHierarchyActivation(GameObject, isActive);

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? GameObject.Scene.RootList;
        list.Remove(this);
        // The index counts the list without this node: moving A to 1 in A, B, C gives B, A, C.
        // Clamping turns int.MaxValue into the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int GetSiblingIndex() => (Parent?.children ?? GameObject.Scene.RootList).IndexOf(this);

    /// <summary>Finds a descendant by a slash-separated path of names ("root0/bowl3"); null when absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken for good: if two are called "a", "a/b"
            // searches only the first.
            foreach (var c in t.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.Name == childName) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Drops only the list entry; the child's Parent still points here. Lifecycle calls it at the
    /// end of a teardown.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    public override string ToString() => Name;
}
