using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Navigation;

/// <summary>A walkable surface of any size bakes into a grid of bounded size, or is left unbaked with a warning.</summary>
public class HugeSurfaceTests
{
    [Theory]
    [InlineData(16f, 3e38f)]
    [InlineData(3e38f, 3e38f)]
    [InlineData(1e6f, 0.01f)]
    public void A_surface_long_in_any_direction_bakes(float width, float depth)
    {
        using var t = new TestWorld();
        t.Create("floor").AddComponent<NavigationSurface>().size = new Vector3(width, 0, depth);

        t.World.Navigation.Bake();

        // Cells are made coarse enough to fit; a thin strip may then cover the centre of none.
        Assert.True(t.World.Navigation.HasSurface);
        Assert.InRange(t.World.Navigation.WalkableCellCount, 0, 1 << 20);
    }

    [Fact]
    public void Surfaces_too_far_apart_to_measure_are_left_unbaked_with_a_warning()
    {
        using var t = new TestWorld();
        t.Create("west").AddComponent<NavigationSurface>().size = new Vector3(3e38f, 0, 1);
        var east = t.Create("east");
        east.transform.position = new Vector3(3e38f, 0, 0);
        east.AddComponent<NavigationSurface>().size = new Vector3(3e38f, 0, 1);

        t.World.Navigation.Bake();

        Assert.False(t.World.Navigation.HasSurface);
        Assert.Contains(t.LogSink.Messages, m => m.Contains("too far to be baked", StringComparison.Ordinal));
    }
}
