/*
 * Checks what rays and sphere queries find among boxes, spheres and capsules, and which distance,
 * point and normal a hit reports. Each test places volumes in a fresh world and queries its
 * Physics at once, without running a frame first. Layer masks, length, trigger volumes and
 * switched-off objects each decide what a ray may hit.
 */
using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;
using static LoungeRush.Engine.Tests.Physics.PhysicsStage;

namespace LoungeRush.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The ray starts at y = 5. The crate's top is at 3, giving 2, and the floor's top at -0.5,
    /// giving 5.5. With only Ground in the mask the ray passes through the crate to the floor.
    /// </summary>
    [Theory]
    [InlineData("Ground", "floor", 5.5f)]
    [InlineData("Items", "crate", 2f)]
    [InlineData("Ground,Items", "crate", 2f)]
    public void A_ray_hits_the_nearest_volume_on_its_layers(string layers, string expected, float distance)
    {
        using var t = new TestWorld();
        var crate = Wall(t, "crate", new Vector3(0, 2.5f, 0), Vector3.One);
        crate.GameObject.Layer = t.World.Layers.GetOrAdd("Items");
        var floor = Wall(t, "floor", new Vector3(0, -1, 0), new Vector3(10, 1, 10));
        floor.GameObject.Layer = t.World.Layers.GetOrAdd("Ground");
        // Both layers are added above before the mask is built from their names.
        var mask = LayerMask.GetMask(t.World.Layers, layers.Split(','));

        Assert.True(t.World.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 100f, mask, out var hit));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 5 - distance, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void A_ray_misses_what_lies_beyond_its_length_and_switched_off_or_trigger_volumes()
    {
        using var t = new TestWorld();
        var sphere = t.Create("ball");
        sphere.Transform.Position = new Vector3(0, 0, 6);
        sphere.AddComponent<SphereCollider>();
        // The zone's near face is at z = 2.5, in front of the sphere, so a ray that counted
        // triggers would meet it first.
        var zone = Zone(t, "zone", new Vector3(0, 0, 3), 1f);
        var physics = t.World.Physics;

        // The sphere's near side is at 6 - 0.5 = 5.5, just beyond a length of 5.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, LayerMask.Everything, out _));
        // The direction has length 3, yet both the limit of 6 and the reported 5.5 are in world
        // units, not multiples of the direction.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3, 6f, LayerMask.Everything, out var hit));
        Assert.Equal(5.5f, hit.Distance, 4);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 6f, LayerMask.Everything, out hit, hitTriggers: true));
        Assert.Same(zone, hit.Collider);

        // Switching the object off counts for the very next ray, with no frame in between.
        sphere.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out _));
    }

    [Fact]
    public void A_ray_meets_the_side_of_an_upright_capsule()
    {
        using var t = new TestWorld();
        var go = t.Create("client");
        go.Transform.Position = new Vector3(3, 0, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);

        // The ray runs level at y = 1.4 and meets the side a radius of 0.5 before the axis at x =
        // 3, hence 2.5 and a normal straight back along the ray.
        Assert.True(t.World.Physics.Raycast(new Vector3(0, 1.4f, 0), Vector3.UnitX, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        var found = new List<Collider>();
        // The query returns the number of volumes found. The sphere's lowest point is at y = 1.9,
        // so it finds the capsule only near its top.
        Assert.Equal(1, t.World.Physics.OverlapSphere(new Vector3(3, 2.2f, 0), 0.3f, LayerMask.Everything, found));
    }
}
