using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Paint;

/// <summary>Keeps the key crossing the picture: four 4 s legs in a loop while it turns half round and back.</summary>
public sealed class MyKey : Component
{
    private static readonly Vector3[] Legs =
    {
        new(0, 0, 0.15f), new(0, 0, -0.15f), new(-0.15f, 0, 0), new(0.15f, 0, 0), new(0, 0, 0.15f),
    };
    private const float Leg = 4f;
    private float t;

    protected override void Awake() => Transform.LocalPosition = Legs[0];

    protected override void Update()
    {
        t += World.Time.DeltaTime;
        int leg = (int)(t / Leg) % 4;
        float k = t % Leg / Leg;
        Transform.LocalPosition = Vector3.Lerp(Legs[leg], Legs[leg + 1], k);
        float turn = t % (2 * Leg) / Leg;
        float angle = 180f * (turn <= 1f ? turn : 2f - turn);
        Transform.LocalEulerAngles = new Vector3(0, angle, 0);
    }
}
