using System.Numerics;
using Atelier.Cameras;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Flow;

namespace Atelier.Economy;

/// <summary>
/// The VIP client who visits before a VIP level: one of two characters walks in from the door along the
/// waypoints, turns to the camera and talks with one of three expressions; declined, they look sad and
/// walk back. The sale reads <see cref="index"/> to know who came.
/// </summary>
public sealed class VipManager : Component
{
    public enum E_State
    {
        None = 0,
        Move = 1,
        End = 2,
    }

    public GameObject?[] vipMan = new GameObject?[2];
    public Transform?[] point = Array.Empty<Transform?>();
    public MeshRenderer?[] eye = new MeshRenderer?[2];
    public MeshRenderer?[] mouth = new MeshRenderer?[2];
    public Animator?[] animator = new Animator?[2];
    public int num;
    public int len;
    public E_State State = E_State.None;
    public Vector3 aimPoint;
    public int index;
    public Vector3 dir;
    public float speed = 1f;

    /// <summary>The expression offsets of the face sheet by talk (1, 2, 3); 0 is the calm face.</summary>
    public static readonly Vector2[] Faces = { Vector2.Zero, new(0.5f, 0), new(0, 0.5f), new(0.5f, 0.5f) };

    protected override void Start()
    {
        for (int i = 0; i < vipMan.Length && i < animator.Length; i++)
            animator[i] ??= vipMan[i]?.GetComponent<Animator>();
        OnExit();
    }

    private GameObject? Man => index >= 0 && index < vipMan.Length ? vipMan[index] : null;
    private Animator? Anim => index >= 0 && index < animator.Length ? animator[index] : null;

    /// <summary>A client comes in: either of the two, from the first waypoint.</summary>
    public void Show()
    {
        index = World.Random.Range(0, 2);
        len = point.Length;
        for (int i = 0; i < vipMan.Length; i++) vipMan[i]?.SetActive(i == index);
        var man = Man;
        if (man == null || len < 2 || point[0] == null || point[1] == null)
        {
            State = E_State.None;
            return;
        }
        man.Transform.Position = point[0]!.Position;
        man.Transform.Rotation = Facing(point[1]!.Position - point[0]!.Position, man.Transform.Rotation);
        InitFace();
        Move(1);
    }

    public void Move(int pointNum)
    {
        num = pointNum;
        State = E_State.Move;
        Anim?.CrossFade("Walk", 0.1f);
        if (pointNum >= 0 && pointNum < point.Length && point[pointNum] != null) aimPoint = point[pointNum]!.Position;
    }

    protected override void Update()
    {
        var man = Man;
        if (man == null || State == E_State.None) return;
        float dt = World.Time.DeltaTime;
        var t = man.Transform;
        if (State == E_State.Move)
        {
            var to = aimPoint - t.Position;
            float distance = to.Length();
            dir = distance > 1e-5f ? to / distance : Vector3.Zero;
            t.Position += dir * (speed * MathF.Min(dt, distance / MathF.Max(speed, 1e-5f)));
            t.Rotation = Turn(t.Rotation, Facing(dir, t.Rotation), dt);
            if (Vector3.Distance(t.Position, aimPoint) >= 0.1f) return;
            num++;
            if (num < len) Move(num);
            else Arrive();
        }
        else if (State == E_State.End && GameCamera.Instance?.MainCamera is { } camera)
            t.Rotation = Turn(t.Rotation, Facing(camera.Transform.Position - t.Position, t.Rotation), dt);
    }

    /// <summary>At the table: the client talks, with one of the three expressions for a moment.</summary>
    private void Arrive()
    {
        State = E_State.End;
        int talk = World.Random.Range(1, 4);
        SetFace(Faces[talk]);
        Anim?.CrossFade("Talk0" + talk, 0.2f);
        CancelInvoke(InitFace);
        Invoke(InitFace, 1.5f);
    }

    /// <summary>The calm face again.</summary>
    public void InitFace() => SetFace(Vector2.Zero);

    private void SetFace(Vector2 offset)
    {
        if (eye.Length > index && eye[index]?.Material is { } e) e.MainTextureOffset = offset;
        if (mouth.Length > index && mouth[index]?.Material is { } m) m.MainTextureOffset = offset;
    }

    /// <summary>The commission was declined: a sad look, then the walk back to the door.</summary>
    public void VipLeave()
    {
        Anim?.CrossFade("Sad", 0.2f);
        Invoke(ReturnFirst, 1f);
    }

    public void ReturnFirst()
    {
        if (State != E_State.None) Move(0);
    }

    /// <summary>The visit ends: nobody walks, nobody is there.</summary>
    public void OnExit()
    {
        State = E_State.None;
        CancelInvoke();
        foreach (var man in vipMan) man?.SetActive(false);
    }

    /// <summary>The rotation that faces <paramref name="direction"/> on the floor (its height ignored).</summary>
    private static Quaternion Facing(Vector3 direction, Quaternion otherwise)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return otherwise;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    private static Quaternion Turn(Quaternion from, Quaternion to, float dt) =>
        Quaternion.Normalize(Quaternion.Lerp(from, to, Math.Clamp(dt * 10f, 0f, 1f)));
}
