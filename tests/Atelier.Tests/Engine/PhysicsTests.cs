/*
 * Checks raycasts against plane, box and sphere colliders: hit point, normal, distance, ordering,
 * layer filtering and the effect of transforms and object state. Tests place colliders through
 * Add, or through Build when a shape is picked by name from theory data, then query world.Physics
 * directly. Apart from the tests that destroy objects, no world step comes between a change and
 * the query, so colliders and their settings have to take effect at once.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Engine;

public class PhysicsTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The setup action runs after the component has been added and the object placed, so it
    /// changes a live collider. Returning the collider lets a test alter its transform or layer
    /// later.
    /// </summary>
    private static T Add<T>(World world, string name, Vector3 position, Action<T>? setup = null) where T : Collider, new()
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Distances are in world units whatever the length of the direction: the first row starts 2
    /// above the plane with a direction of length 3 and still expects 2, not 2/3. The second row
    /// hits the plane from below and expects the normal turned towards the ray. The box spans z
    /// from -6 to -4, and the sphere has radius 2 around (0, 3, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float> Shapes => new()
    {
        // shape, ray origin, ray direction (not unit on purpose), expected point, expected normal, expected distance
        { "plane", new(0.3f, 2f, -0.1f), new(0, -3, 0), new(0.3f, 0, -0.1f), Vector3.UnitY, 2f },
        { "plane", new(0.3f, -2f, -0.1f), new(0, 1, 0), new(0.3f, 0, -0.1f), -Vector3.UnitY, 2f },
        { "box", new(0, 0, 0), new(0, 0, -1), new(0, 0, -4), Vector3.UnitZ, 4f },
        { "box", new(0.5f, 0, -10), new(0, 0, 2), new(0.5f, 0, -6), -Vector3.UnitZ, 4f },
        { "sphere", new(0, 0, 0), new(0, 1, 0), new(0, 1, 0), -Vector3.UnitY, 1f },
        { "sphere", new(4, 3, 0), new(-1, 0, 0), new(2, 3, 0), Vector3.UnitX, 2f },
    };

    /// <summary>
    /// The positions and sizes here are what the rows of Shapes and RayMisses are worked out from,
    /// so change them together. An unknown name adds nothing, and a test expecting a miss would
    /// then pass without testing anything.
    /// </summary>
    private static void Build(World world, string shape)
    {
        switch (shape)
        {
            case "plane": Add<PlaneCollider>(world, "floor", Vector3.Zero); break;
            case "box": Add<BoxCollider>(world, "crate", new(0, 0, -5), b => b.Size = new(2, 2, 2)); break;
            case "sphere":
                var s = Add<SphereCollider>(world, "ball", new(0, 3, 0), s => s.Radius = 1f);
                s.Transform.LocalScale = new Vector3(2, 1, 1);   // the largest axis scales the radius: 2
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayHitsEachShapeAtItsSurface(string shape, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, float distance)
    {
        var world = new World();
        Build(world, shape);
        Assert.True(world.Physics.Raycast(new Ray(origin, direction), out var hit));
        Near(point, hit.Point);
        Near(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, 4);
        // The hit's object must be the one that carries the hit collider.
        Assert.Same(hit.Collider.GameObject, hit.GameObject);
    }

    /// <summary>
    /// The sphere that is passed beside has its centre 3 above the ray and a radius of 2. Rays that
    /// start inside a box or sphere report no hit, not even on the far side as they leave.
    /// </summary>
    [Theory]
    [InlineData("plane", 0.8f, 2f, 0f, 0f, -1f, 0f)]     // outside a sized plane
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f)]          // pointing away
    [InlineData("box", 0f, 0f, -5f, 0f, 0f, -1f)]        // starting inside
    [InlineData("sphere", 0f, 0f, 0f, 1f, 0f, 0f)]       // passing beside
    [InlineData("sphere", 0f, 3f, 0f, 0f, 1f, 0f)]       // starting inside
    public void RayMisses(string shape, float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var world = new World();
        // A 1 × 1 plane reaches 0.5 from its centre, so x = 0.8 falls outside. Build leaves the
        // size unset, hence the separate call.
        if (shape == "plane") Add<PlaneCollider>(world, "floor", Vector3.Zero, p => p.Size = new Vector2(1, 1));
        else Build(world, shape);
        Assert.False(world.Physics.Raycast(new Ray(new(ox, oy, oz), new(dx, dy, dz)), out _));
    }

    [Fact]
    public void OneSidedPlaneIgnoresRaysFromBelowAndDistanceLimitsTheRay()
    {
        var world = new World();
        Add<PlaneCollider>(world, "floor", Vector3.Zero, p => p.TwoSided = false);
        Assert.False(world.Physics.Raycast(new Ray(new(0, -1, 0), Vector3.UnitY), out _));
        // The plane is 2 away, so limits of 1.5 and 2.5 fall on either side of it.
        Assert.False(world.Physics.Raycast(new Ray(new(0, 2, 0), -Vector3.UnitY), out _, maxDistance: 1.5f));
        Assert.True(world.Physics.Raycast(new Ray(new(0, 2, 0), -Vector3.UnitY), out _, maxDistance: 2.5f));
    }

    [Fact]
    public void NearestOfSeveralWinsAndRaycastAllListsThemNearestFirst()
    {
        var world = new World();
        // Added in the reverse of the expected order, so returning hits in creation order would
        // fail.
        Add<PlaneCollider>(world, "floor", Vector3.Zero);
        Add<BoxCollider>(world, "crate", new(0, 1, 0), b => b.Size = new(1, 1, 1));
        Add<SphereCollider>(world, "ball", new(0, 3, 0), s => s.Radius = 0.5f);
        var ray = new Ray(new(0, 10, 0), -Vector3.UnitY);

        Assert.True(world.Physics.Raycast(ray, out var hit));
        Assert.Equal("ball", hit.GameObject.Name);
        Near(new(0, 3.5f, 0), hit.Point);

        var all = world.Physics.RaycastAll(ray);
        Assert.Equal(new[] { "ball", "crate", "floor" }, all.Select(h => h.GameObject.Name));
        // From y = 10 the tops lie at 3.5, 1.5 and 0, which gives these distances. The limit of 9
        // below cuts off only the floor.
        Assert.Equal(new[] { 6.5f, 8.5f, 10f }, all.Select(h => MathF.Round(h.Distance, 4)));
        Assert.Equal(2, world.Physics.RaycastAll(ray, 9f).Length);
    }

    [Fact]
    public void LayerMaskSkipsCollidersOnOtherLayers()
    {
        var world = new World();
        Add<PlaneCollider>(world, "floor", Vector3.Zero);
        var crate = Add<BoxCollider>(world, "crate", new(0, 1, 0));
        crate.GameObject.Layer = 9;
        var ray = new Ray(new(0, 10, 0), -Vector3.UnitY);

        // The mask has one bit per layer. Clearing bit 9 lets the ray pass through the nearer
        // crate to the floor.
        Assert.True(world.Physics.Raycast(ray, out var hit, layerMask: ~(1 << 9)));
        Assert.Equal("floor", hit.GameObject.Name);
        Assert.True(world.Physics.Raycast(ray, out hit, layerMask: 1 << 9));
        Assert.Equal("crate", hit.GameObject.Name);
        // Neither collider is on layer 3, so the ray finds nothing although both are in its path.
        Assert.False(world.Physics.Raycast(ray, out _, layerMask: 1 << 3));
    }

    [Fact]
    public void InactiveDisabledAndDestroyedCollidersAreNotHit()
    {
        var world = new World();
        var holder = world.CreateObject("holder");
        // The collider sits on a child, so switching the holder off and destroying it also test
        // that both reach down the hierarchy.
        var crate = holder.CreateChild("crate").AddComponent<BoxCollider>();
        var ray = new Ray(new(0, 10, 0), -Vector3.UnitY);
        Assert.True(world.Physics.Raycast(ray, out _));

        holder.SetActive(false);
        Assert.False(world.Physics.Raycast(ray, out _));
        holder.SetActive(true);
        crate.Enabled = false;
        Assert.False(world.Physics.Raycast(ray, out _));
        crate.Enabled = true;
        Assert.True(world.Physics.Raycast(ray, out _));

        world.Destroy(holder);
        // The checks follow a step, so nothing is claimed about the moment between Destroy and the
        // next step.
        world.Step(1 / 60f);
        Assert.False(world.Physics.Raycast(ray, out _));
        // A missed ray alone could hide a collider that is still registered, so the count is
        // checked too.
        Assert.Equal(0, world.Physics.ColliderCount);
    }

    [Fact]
    public void RotatedAndScaledShapesAreHitWhereTheyAreInTheWorld()
    {
        var world = new World();
        // A unit box stretched 4× along its X and stood on end: it now reaches y = ±2.
        var post = Add<BoxCollider>(world, "post", Vector3.Zero);
        post.Transform.LocalScale = new Vector3(4, 1, 1);
        post.Transform.LocalRotation = Euler.ToQuaternion(0, 0, 90);
        Assert.True(world.Physics.Raycast(new Ray(new(0, 5, 0), -Vector3.UnitY), out var hit));
        Near(new(0, 2, 0), hit.Point);
        Near(Vector3.UnitY, hit.Normal);
        // The post is only 0.5 wide on each side of x = 0. Had the rotation been ignored, the box
        // would reach x = ±2 and this ray would hit.
        Assert.False(world.Physics.Raycast(new Ray(new(1, 5, 0), -Vector3.UnitY), out _));

        // A box turned 45° about Y is met on a diagonal face.
        world.Destroy(post.GameObject);
        // Removes the post before the next box is placed at the same spot.
        world.Step(1 / 60f);
        var turned = Add<BoxCollider>(world, "turned", Vector3.Zero, b => b.Size = new(2, 2, 2));
        turned.Transform.LocalRotation = Euler.ToQuaternion(0, 45, 0);
        // The offset of 0.3 in z avoids the vertical edge that points at the ray, where two faces
        // meet and the normal would be ambiguous. The face is met at x = √2 - 0.3, about 1.11.
        Assert.True(world.Physics.Raycast(new Ray(new(5, 0, 0.3f), -Vector3.UnitX), out hit));
        // Absolute values, because the signs depend on which diagonal face is met; both components
        // have length √0.5 for a 45° turn.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.Normal.X), 4);
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.Normal.Z), 4);
        Assert.Equal(1f, Vector3.Dot(hit.Point, hit.Normal), 4);   // on a face one unit from the centre
        Assert.Equal(0.3f, hit.Point.Z, 4);

        // A plane under a rotated parent faces the parent's turned up.
        var wallHolder = world.CreateObject("wallHolder");
        wallHolder.Transform.LocalRotation = Euler.ToQuaternion(90, 0, 0);
        wallHolder.Transform.Position = new Vector3(0, 0, -20);
        wallHolder.CreateChild("wall").AddComponent<PlaneCollider>();
        // The ray starts at z = -10 and heads away from the turned box at the origin, so that box
        // can stay in the world. A mask of -1 has all bits set and filters out no layer.
        Assert.True(world.Physics.Raycast(new Ray(new(0, 0, -10), -Vector3.UnitZ), out hit, layerMask: -1));
        Assert.Equal("wall", hit.GameObject.Name);
        Near(new(0, 0, -20), hit.Point);
        Near(Vector3.UnitZ, hit.Normal);
    }
}
