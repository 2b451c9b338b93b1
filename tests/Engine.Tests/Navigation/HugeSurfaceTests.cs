using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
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
        east.Transform.Position = new Vector3(3e38f, 0, 0);
        east.AddComponent<NavigationSurface>().size = new Vector3(3e38f, 0, 1);

        t.World.Navigation.Bake();

        Assert.False(t.World.Navigation.HasSurface);
        Assert.Contains(t.LogSink.Messages, m => m.Contains("too far to be baked", StringComparison.Ordinal));
    }

    /// <summary>
    /// A hall whose floor is all furniture and a patch of surface far away along one axis (a doorstep
    /// placed a long way off): the grid is one cell wide and very deep, and the nearest walkable place is the far
    /// patch. Finding it must visit each cell of the grid at most once.
    /// </summary>
    [Fact]
    public void The_nearest_walkable_place_is_found_at_the_far_end_of_a_grid_one_cell_wide()
    {
        using var t = new TestWorld();
        t.Create("hall").AddComponent<NavigationSurface>().size = new Vector3(16, 0, 12);
        var furniture = t.Create("furniture");
        furniture.AddComponent<BoxCollider>().size = new Vector3(16, 2, 12);
        furniture.AddComponent<NavigationObstacle>();
        var step = t.Create("step");
        step.Transform.Position = new Vector3(0, 0, 1e7f);
        step.AddComponent<NavigationSurface>().size = new Vector3(40, 0, 40);

        t.World.Navigation.Bake();

        Assert.True(t.World.Navigation.SnapToSurface(Vector3.Zero, out var snapped));
        Assert.InRange(snapped.Z, 1e7f - 20, 1e7f + 20);
    }
}
