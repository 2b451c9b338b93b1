using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.SceneModel;

public class TransformTests
{
    // World values worked out from the local ones by a fresh walk up the parents, as kept ones must match.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Walked(Transform t)
    {
        var position = t.LocalPosition;
        for (var p = t.Parent; p is not null; p = p.Parent)
            position = p.LocalPosition + Vector3.Transform(position * p.LocalScale, p.LocalRotation);
        if (t.Parent is null)
            return (position, t.LocalRotation, t.LocalScale);
        var above = Walked(t.Parent);
        return (position, Quaternion.Normalize(above.Rotation * t.LocalRotation), above.Scale * t.LocalScale);
    }

    [Fact]
    public void World_placement_read_before_a_change_above_follows_that_change_exactly()
    {
        using var t = new TestWorld();
        var top = t.World.Objects.CreateObject("top").Transform;
        var middle = t.World.Objects.CreateObject("middle", top).Transform;
        var leaf = t.World.Objects.CreateObject("leaf", middle).Transform;
        var other = t.World.Objects.CreateObject("other").Transform;
        leaf.LocalPosition = new Vector3(0.3f, 1.7f, -2.1f);
        middle.LocalPosition = new Vector3(1.1f, 0f, 0.9f);
        middle.LocalEulerAngles = new Vector3(0f, 33f, 0f);

        Action[] changes =
        [
            () => top.LocalPosition = new Vector3(5.5f, 0.25f, -3.75f),
            () => top.LocalEulerAngles = new Vector3(10f, 71f, -4f),
            () => top.LocalScale = new Vector3(1.5f, 2f, 0.75f),
            () => middle.LocalEulerAngles = new Vector3(0f, -120f, 15f),
            () => other.LocalPosition = new Vector3(-7f, 1f, 2f),
            () => middle.SetParent(other),
            () => top.LocalPosition = Vector3.Zero, // no longer above: must leave the leaf where it is
            () => other.LocalEulerAngles = new Vector3(0f, 90f, 0f),
            () => middle.SetParent(null, worldPositionStays: false),
            () => leaf.Position = new Vector3(2f, 3f, 4f),
        ];
        foreach (var change in changes)
        {
            // Read first, so that what is kept from before the change is what the change has to replace.
            _ = (leaf.Position, leaf.Rotation, leaf.LossyScale, middle.Position);
            change();
            foreach (var x in new[] { top, middle, leaf, other })
                Assert.Equal(Walked(x), (x.Position, x.Rotation, x.LossyScale));
        }
    }
}
