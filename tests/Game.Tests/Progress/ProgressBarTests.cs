/*
 * Checks how the progress bar gets its length and how served orders move it. Each test starts a
 * two-level rig and attaches a handler to the scene's Loaded event before opening level 1, so it
 * can look at or alter that level before its first frame.
 */
using LoungeRush.Game.Tests.Clients;

namespace LoungeRush.Game.Tests.Progress;

public class ProgressBarTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(0, 2)]
    public void The_bar_is_0_long_until_the_levels_first_frame_then_the_goal_chairs_clients_times_their_orders(int goal, int maxOrders)
    {
        using var rig = new LevelRig(2, new LevelSetup { Chairs = [new ChairSetup(), new ChairSetup { Active = false }, new ChairSetup()], Goal = goal, MaxOrders = maxOrders });
        // Starts at -1 so that a handler that never ran cannot pass for a bar of length 0.
        var atCreation = -1f;
        rig.World.Scenes.Loaded += _ => atCreation = rig.Slider.maxValue;

        rig.T.LoadScene(1);

        Assert.Equal(0, atCreation);
        // The goal chairs are the first ones in the list, whether switched on or not: a goal of 2
        // counts the inactive second chair, and a goal of 0 gives an empty bar.
        var clients = rig.Registry.ChairList.Take(goal).Sum(c => c.clientsCount);
        Assert.Equal(clients * maxOrders, rig.Slider.maxValue);
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4, 4 })]
    [InlineData(1, new[] { 2, 3, 4, 4, 4 })]
    public void Each_served_order_moves_the_bar_one_step_from_the_levels_count_held_at_full_and_stores_it(int start, int[] shown)
    {
        using var rig = new LevelRig(2, new LevelSetup { Chairs = [new ChairSetup { Seats = 2 }], CurrentProgress = start }, table: LevelRig.Stored + ",Defaul=on");
        // Two clients of two orders each: a bar of 4.
        rig.World.Scenes.Loaded += _ => rig.Registry.ChairList[0].With("clientsCount", 2);
        rig.T.LoadScene(1);
        Assert.Equal(4, rig.Slider.maxValue);
        // The level's own starting count is not shown until the first order is served.
        Assert.Equal(0, rig.Slider.value);

        var seen = new List<int>();
        foreach (var _ in shown)
        {
            rig.Registry.OnOrderComplete.Invoke();
            seen.Add((int)rig.Slider.value);
        }

        Assert.Equal(shown, seen);
        // The stored count is not held at 4 like the bar: five orders give 5 from a start of 0,
        // and 6 from 1.
        Assert.Equal(start + shown.Length, rig.Prefs.GetInt("Progress", -1));
    }
}
