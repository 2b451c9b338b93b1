/*
 * Checks where a spawner puts its packs and when they arrive. SpawnMoney picks a cell of a grid
 * around the spawner, probes downwards for the floor or a stack volume, and sends the packs flying
 * to the height it found. The tests sample the grid directly, then set both ranges to 0 where they
 * need a single known cell. Time has to run before resting heights are read, because packs are
 * still moving right after the payment.
 */
using System.Numerics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Tests.Progress;
using static LoungeRush.Game.Tests.Economy.Money;

namespace LoungeRush.Game.Tests.Economy;

public class MoneySpawnerTests
{
    [Fact]
    public void The_default_grid_has_nine_columns_along_x_and_twenty_one_rows_along_z()
    {
        using var t = new TestWorld(seed: 7);
        var spawner = Spawner(t, Vector3.Zero);
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();

        // The 9 × 21 grid has 189 cells, so 3000 draws give about 16 per cell if they are even.
        // The fixed seed keeps the outcome the same on each run.
        for (var i = 0; i < 3000; i++)
        {
            var spot = spawner.GetPositionForMoneyRaycast();
            Assert.Equal(2f, spot.Y);
            // Rounding merges values that differ only by floating-point noise, which the set would
            // otherwise count as separate columns.
            xs.Add(MathF.Round(spot.X, 4));
            zs.Add(MathF.Round(spot.Z, 4));
        }

        // The steps are 0.5 along x and 0.2 along z, so both axes run from -2 to 2, the default
        // ranges.
        Assert.Equal(Enumerable.Range(-4, 9).Select(k => k * 0.5f), xs.Order());
        Assert.Equal(Enumerable.Range(-10, 21).Select(k => MathF.Round(k * 0.2f, 4)), zs.Order());
    }

    [Fact]
    public void Packs_of_one_payment_in_one_cell_stack_by_count_and_a_later_payment_lands_on_their_stack()
    {
        using var t = new TestWorld();
        Floor(t);
        var spawner = Spawner(t, new Vector3(1, 0, 1), xRange: 0, zRange: 0);

        spawner.SpawnMoney(3);
        t.Seconds(1);
        var heights = Packs(t).Select(p => p.Transform.Position.Y).ToList();
        Assert.Equal([0f, 0.1f, 0.2f], heights, (a, b) => MathF.Abs(a - b) < 1e-4f);

        // The cell counts start again; the probe now meets the stack volume topping the highest pack.
        spawner.SpawnMoney(1);
        t.Seconds(1);

        var last = Packs(t)[^1];
        // The highest pack rests at 0.2 and its stack volume is 0.1 high, so the next one lands at
        // 0.3.
        Assert.Equal(0.3f, last.Transform.Position.Y, 1e-4f);
        Assert.Equal(new Vector3(1, 0.3f, 1), last.Transform.Position, (a, b) => Vector3.DistanceSquared(a, b) < 1e-8f);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(-2, false, 0)]
    [InlineData(4, true, 0)]
    [InlineData(4, false, 4)]
    public void A_payment_of_nothing_or_over_a_hole_lays_nothing_and_the_spawn_point_is_cleared_either_way(int count, bool overHole, int laid)
    {
        using var t = new TestWorld();
        Floor(t);
        // The floor is 40 wide and centred on 0, so it ends at x = 20 and a probe at x = 100 meets
        // nothing.
        var spawner = Spawner(t, overHole ? new Vector3(100, 0, 0) : Vector3.Zero);
        spawner.SetSpawnPoint(t.Create("Client").Transform);

        spawner.SpawnMoney(count);

        Assert.Equal(laid, Packs(t).Count);
        Assert.Null(spawner.spawnPoint);
    }

    [Fact]
    public void Packs_fly_in_from_the_spawn_point_or_from_below_their_cell_and_land_one_double_stagger_apart()
    {
        using var t = new TestWorld(frameDuration: 0.01f);
        Floor(t);
        var spawner = Spawner(t, new Vector3(0, 1, 0), xRange: 0, zRange: 0);
        var client = t.Create("Client");
        client.Transform.Position = new Vector3(3, 1.5f, 0);

        spawner.SetSpawnPoint(client.Transform);
        spawner.SpawnMoney(3);
        var packs = Packs(t);
        Assert.All(packs, p => Assert.Equal(client.Transform.Position, p.Transform.Position));
        var paid = t.Time;
        var landed = new float[3];
        t.RunUntil(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A value of 0 means not landed yet, so only the first frame without a tween is
                // recorded.
                if (landed[i] == 0 && !t.World.Tweens.IsTweening(packs[i].GameObject))
                    landed[i] = t.Time - paid;
            }
            return landed.All(l => l > 0);
        }, 2);
        // Pack i lands at 0.4 + 2 × 0.02 × i seconds. The tolerance is just over one frame of 0.01
        // s, the finest step the loop can observe.
        Assert.Equal([0.4f, 0.44f, 0.48f], landed, (a, b) => MathF.Abs(a - b) < 0.011f);

        spawner.SpawnMoney(1);

        // Without a spawn point a pack starts 0.2 below the spawner, above its cell.
        Assert.Equal(new Vector3(0, 0.8f, 0), Packs(t)[^1].Transform.Position);
    }
}
