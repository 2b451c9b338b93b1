using System.Numerics;
using LoungeRush.Desktop.Rendering;
using Color = Raylib_cs.Color;

namespace LoungeRush.EndToEnd.Tests;

public sealed class BlobShadowsTests
{
    /// <summary>Each caster as "x,y,z,radius" (round) or "x,y,z,along,across" (long along x), separated by '|'.</summary>
    [Theory]
    // A carrier with four pillows stacked in front of its chest: one shadow, not five rings.
    [InlineData("0,0,0,0.5|0,1.0,0.45,0.25|0,1.22,0.45,0.25|0,1.44,0.45,0.25|0,1.66,0.45,0.25", 1)]
    // A pile of money packs on one spot of the floor.
    [InlineData("2,0.05,1,0.22|2,0.15,1,0.22|2,0.25,1,0.22", 1)]
    // Two clients seated on a sofa share the sofa's long shadow.
    [InlineData("0,0,0,0.9,0.5|-0.52,0.59,0,0.45|0.52,0.59,0,0.45", 1)]
    // Two people standing close keep a shadow each, and so does a pack beside a pile.
    [InlineData("0,0,0,0.5|0.45,0,0,0.5", 2)]
    [InlineData("2,0.05,1,0.22|2.4,0.05,1,0.22", 2)]
    // Someone walking close behind a sofa is not swallowed by it.
    [InlineData("0,0,0,0.9,0.5|0,0,-0.45,0.45", 2)]
    public void Shadows_that_lie_in_one_another_are_painted_once(string casters, int painted)
    {
        var shadows = new BlobShadows();
        foreach (var caster in casters.Split('|'))
        {
            var v = caster.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            if (v.Length == 4)
                shadows.Add(new Vector3(v[0], v[1], v[2]), v[3]);
            else
                shadows.Add(new Vector3(v[0], v[1], v[2]), v[3], v[4], Vector2.UnitX);
        }
        var sink = new CountingSink();

        shadows.Paint(sink);

        Assert.Equal(painted, sink.Shapes);
        Assert.Equal(painted, shadows.Painted);
    }

    [Fact]
    public void A_carriers_shadow_widens_towards_its_stack_and_keeps_its_far_side()
    {
        var shadows = new BlobShadows();
        shadows.Add(Vector3.Zero, 0.5f);
        shadows.Add(new Vector3(0, 1.2f, 0.45f), 0.25f);

        shadows.Paint(new CountingSink());

        var (center, along, across) = shadows.PaintedShadow(0);
        Assert.Equal(along, across);
        Assert.InRange(along, 0.5f, 0.65f);
        // The side away from the stack stays under the carrier's back.
        Assert.Equal(-0.5f, center.Y - along, 3);
    }

    [Fact]
    public void A_frame_of_more_shadows_than_it_keeps_drops_the_rest_and_the_next_frame_starts_empty()
    {
        var shadows = new BlobShadows();
        for (var i = 0; i < BlobShadows.Capacity + 10; i++)
            shadows.Add(new Vector3(i, 0, 0), 0.3f);
        shadows.Add(new Vector3(float.NaN, 0, 0), 0.3f);
        shadows.Add(Vector3.Zero, 0f);

        Assert.Equal(BlobShadows.Capacity, shadows.Count);
        shadows.Clear();
        shadows.Paint(new CountingSink());
        Assert.Equal(0, shadows.Painted);
    }

    private sealed class CountingSink : IShadowSink
    {
        public int Shapes { get; private set; }

        public void Add(in Matrix4x4 toGl, Color color) => Shapes++;
    }
}
