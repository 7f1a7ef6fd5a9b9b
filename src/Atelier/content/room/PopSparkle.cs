using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;

namespace Atelier.Content.Room;

/// <summary>
/// The burst of little glowing gems that greets a new furnishing: each time its object is switched on the
/// gems fly out from the centre, swell and shrink away within a second.
/// </summary>
internal sealed class PopSparkle : Component
{
    public const int Count = 16;
    public const float Life = 0.9f;
    public const float Reach = 0.6f;

    private static readonly Color[] Tints = { RoomColors.Gold, RoomColors.White, RoomColors.Coral, RoomColors.Gold, RoomColors.Sky, RoomColors.Teal };
    private static readonly Lazy<Mesh[]> Gems = new(() => Tints.Select((c, i) =>
        new MeshBuilder().Tint(c).Sphere(1f, 4, 2).ToMesh("sparkle" + i)).ToArray());

    private readonly List<(Transform piece, Vector3 dir, float size)> pieces = new();
    private float time;

    /// <summary>Adds a burst under <paramref name="anchor"/>, made with the kit's glowing material.</summary>
    public static void Build(RoomKit kit, Transform anchor)
    {
        var holder = kit.Empty("sparkle", anchor, Vector3.Zero);
        var sparkle = holder.AddComponent<PopSparkle>();
        for (int i = 0; i < Count; i++)
        {
            // Spread over the upper half of a sphere, a golden-angle spiral so no two gems fly together.
            float up = 0.15f + 0.85f * (i + 0.5f) / Count;
            float around = i * 2.39996f;
            float flat = MathF.Sqrt(1 - up * up);
            var dir = new Vector3(MathF.Cos(around) * flat, up, MathF.Sin(around) * flat);
            var gem = kit.Model("gem" + i, holder.Transform, Gems.Value[i % Tints.Length], kit.Glow, Vector3.Zero);
            gem.GetComponent<MeshRenderer>()!.CastShadows = false;
            gem.Transform.LocalScale = Vector3.Zero;
            sparkle.pieces.Add((gem.Transform, dir, 0.05f + 0.02f * (i % 3)));
        }
    }

    protected override void OnEnable()
    {
        time = 0f;
        Place();
    }

    protected override void Update()
    {
        if (time >= Life) return;
        time = MathF.Min(Life, time + World.Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        float k = time / Life;
        float reach = Reach * (1 - (1 - k) * (1 - k));
        float swell = MathF.Sin(MathF.PI * k);
        foreach (var (piece, dir, size) in pieces)
        {
            piece.LocalPosition = dir * reach;
            piece.LocalScale = new Vector3(size * swell);
            piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 4f);
        }
    }
}
