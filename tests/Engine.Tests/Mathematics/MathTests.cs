/*
 * Pins down the conventions other code relies on: the direction of turns, how a child's placement
 * follows from its parent, and the bounds and repeatability of random draws. Rotations are mostly
 * compared by angle or by their effect on a vector, within small tolerances, because
 * floating-point results are rarely exact.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Randomness;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Mathematics;

public class MathTests
{
    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(350, 120, 0)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // Compares the rotations, not the angles, as one rotation has several Euler triples: 350
        // degrees may come back as -10.
        Assert.True(Rotations.Angle(Rotations.Euler(back), Rotations.Euler(x, y, z)) < 0.01f, $"{back}");
    }

    [Fact]
    public void A_positive_turn_about_up_takes_forward_towards_right_and_look_rotation_agrees()
    {
        var turned = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0));
        Assert.True(VectorEquality.AreEqual(turned, Vector3.UnitX) || Vector3.Distance(turned, Vector3.UnitX) < 1e-5f);
        var look = Rotations.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, Rotations.ToEuler(look).Y, 3);
        // The target is 180 degrees away and the step is capped at 18, so the result lies 18
        // degrees from the start.
        Assert.Equal(18f, Rotations.Angle(Quaternion.Identity, Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0, 180, 0), 18f)), 2);
    }

    [Fact]
    public void World_placement_goes_through_the_parents()
    {
        using var t = new TestWorld();
        var parent = t.Create("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var child = t.Create("child", parent.Transform);
        child.Transform.LocalPosition = new(0, 0, 1);
        // Scale, turn, then move: (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and lands at
        // (12, 0, 0). Setting the world position below runs this backwards, so a height of 4
        // becomes a local 2.
        Assert.True(Vector3.Distance(child.Transform.Position, new(12, 0, 0)) < 1e-4f);
        child.Transform.Position = new(10, 4, 0);
        Assert.True(Vector3.Distance(child.Transform.LocalPosition, new(0, 2, 0)) < 1e-4f);
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(child.Transform.Position, new(10, 4, 0)) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Random_draws_follow_the_range_rules_and_repeat_from_a_seed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = a.Range(1, 4);
            Assert.Equal(v, b.Range(1, 4));
            ints.Add(v);
            var f = a.Range(2f, 3f);
            // The result is not needed, but the draw is: both sources must make the same calls in
            // the same order to stay in step.
            b.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }
        // The upper bound of a whole-number range is left out: Range(1, 4) gives 1 to 3. Equal
        // bounds give that bound.
        Assert.Equal([1, 2, 3], ints.Order());
        Assert.Equal(5, a.Range(5, 5));
        Assert.True(VectorEquality.AreEqual(Vector3.Zero, new Vector3(1e-6f, 0, 0)));
        Assert.False(VectorEquality.AreEqual(Vector3.Zero, new Vector3(1e-4f, 0, 0)));
        Assert.Equal("1.5", 1.5f.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }
}
