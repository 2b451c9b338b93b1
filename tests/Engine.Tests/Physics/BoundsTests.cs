using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Physics;

public class BoundsTests
{
    [Theory]
    // A 2 × 4 × 2 box stretched 1.5 times along its z, its centre 1 above its object at (0, 2, 1).
    [InlineData("box", 0f, 1f, 1f, 5f, -0.5f, 2.5f)]
    // The same turned a quarter round y: its long side lies along x.
    [InlineData("box turned", 90f, 1.5f, 1f, 5f, 0f, 2f)]
    // An upright capsule of radius 0.5 and height 1.8, its centre 1.1 below its object.
    [InlineData("capsule", 0f, 0.5f, 0f, 1.8f, 0.5f, 1.5f)]
    public void A_volume_tells_the_world_box_it_fills_where_its_object_stands(string kind, float turn, float halfX, float minY, float maxY, float minZ, float maxZ)
    {
        using var t = new TestWorld();
        var go = t.Create(kind);
        go.Transform.Position = new Vector3(0, 2, 1);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        Collider volume;
        if (kind == "capsule")
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.5f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0, -1.1f, 0);
            volume = capsule;
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(2, 4, 2);
            box.center = new Vector3(0, 1, 0);
            go.Transform.LocalScale = new Vector3(1, 1, 1.5f);
            volume = box;
        }

        var b = volume.Bounds;

        Assert.Equal(-halfX, b.Min.X, 3);
        Assert.Equal(halfX, b.Max.X, 3);
        Assert.Equal((minY, maxY), (MathF.Round(b.Min.Y, 3), MathF.Round(b.Max.Y, 3)));
        Assert.Equal((minZ, maxZ), (MathF.Round(b.Min.Z, 3), MathF.Round(b.Max.Z, 3)));
        Assert.True(b.Contains(b.Center) && !b.Contains(b.Max + Vector3.One));
    }
}
