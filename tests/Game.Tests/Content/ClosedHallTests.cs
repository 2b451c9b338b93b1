using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Tests.Content;

/// <summary>
/// The shipped halls are closed: walls all round and a door that only clients pass, so the player never
/// leaves the floor, however it walks or whatever pops up around it, and every pack of money lands where
/// the player can pick it up.
/// </summary>
public class ClosedHallTests
{
    public static TheoryData<int> Levels() => ShippedLevelsTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_walking_into_every_wall_and_the_door_stays_on_the_floor_inside(int level)
    {
        using var play = new Play(level);
        var (half, door) = Extent(play);
        Assert.True(play.T.RunUntil(() => play.Stick.Enabled, 6), "the stick never came on");
        var worst = float.MinValue;
        void Check()
        {
            var p = play.Position;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(p.X) - half.X, MathF.Abs(p.Z) - half.Y));
            Assert.True(MathF.Abs(p.Y) < 1e-3f, $"level {level}: the player left the floor's height at {p}");
        }

        // From the middle of the hall in sixteen directions, and straight out through the doorway.
        for (var i = 0; i < 16; i++)
        {
            var angle = MathF.Tau * i / 16;
            play.Player.GetComponent<Rigidbody>()!.Position = Vector3.Zero;
            play.Hold(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 5, Check);
        }
        play.Player.GetComponent<Rigidbody>()!.Position = new Vector3(0, 0, door + 1.5f);
        play.Hold(-Vector2.UnitY, 3, Check);

        Assert.True(worst < 0, $"level {level}: the player got {worst:F2} past the walls");
        Assert.True(play.Position.Z > door, $"level {level}: the player passed the door to {play.Position}");
    }

    /// <summary>Each chair pops up on its purchase point where the player stands; the player walks off it, not up it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_chair_that_pops_up_where_the_player_stands_pushes_it_aside_on_the_floor(int level)
    {
        using var play = new Play(level);
        Assert.True(play.WaitForTheStick());
        var bought = play.BuyEverything(point =>
        {
            play.T.Seconds(0.6);
            play.Hold(Vector2.UnitY, 0.6);
            Assert.True(MathF.Abs(play.Position.Y) < 1e-3f, $"level {level}: after {point.Name} the player stands at {play.Position}");
            Assert.False(play.InsideSomethingSolid(), $"level {level}: after {point.Name} the player is stuck in something at {play.Position}");
        });
        Assert.True(bought > 0);
        Assert.True(play.Hall.ActivatedChairs.Count >= play.T.World.Objects.FindObjectOfType<LoungeRush.Game.Progress.LevelsController>()!.chairsToComplete);
    }

    /// <summary>Each chair and armchair comes up on its point while the player stands still there; the player glides off it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_chair_that_comes_up_where_the_player_stands_still_leaves_it_on_free_floor_beside_it(int level)
    {
        using var play = new Play(level);
        Assert.True(play.T.RunUntil(() => play.Stick.Enabled, 6));
        play.BuyEverything(point =>
        {
            var at = play.Position;
            play.T.Seconds(0.5);
            Assert.False(play.InsideSomethingSolid(), $"level {level}: after {point.Name} the player stands in something at {play.Position}");
            Assert.True(Vector3.Distance(play.Position, at) < 1.6f, $"level {level}: after {point.Name} the player went from {at} to {play.Position}");
            Assert.True(MathF.Abs(play.Position.Y) < 1e-3f);
        });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_chair_lays_its_money_on_open_floor_inside_the_walls(int level)
    {
        using var play = new Play(level);
        var (half, _) = Extent(play);
        play.Hall.ShowChairs();
        play.T.Frame();
        var spawners = play.Hall.ChairList.Select(c => Fields.Get<MoneySpawner>(c, "_moneySpawner")).ToList();
        var found = new List<Collider>();
        foreach (var spawner in spawners)
        {
            var at = spawner.Transform.Position;
            var xRange = Fields.Get<float>(spawner, "_moneyXSpawnRange");
            var zRange = Fields.Get<float>(spawner, "_moneyZSpawnRange");
            foreach (var (x, z) in new[] { (-xRange, -zRange), (-xRange, zRange), (xRange, -zRange), (xRange, zRange), (0f, 0f) })
            {
                var spot = new Vector3(at.X + x, 0, at.Z + z);
                Assert.True(MathF.Abs(spot.X) < half.X - 0.5f && MathF.Abs(spot.Z) < half.Y - 0.5f, $"level {level}: {spawner.Transform.Parent!.GameObject.Name} lays money at {spot}, by the wall");
                Assert.True(play.T.World.Physics.Raycast(spot + new Vector3(0, 2, 0), -Vector3.UnitY, 3, Fields.Get<LayerMask>(spawner, "_groundMask"), out var hit, hitTriggers: true));
                Assert.True(MathF.Abs(hit.Point.Y) < 1e-3f, $"level {level}: the floor under {spot} is at {hit.Point.Y}");
                // Room for the player to stand there and touch the pack.
                found.Clear();
                play.T.World.Physics.OverlapSphere(spot + new Vector3(0, 0.9f, 0), 0.35f, LayerMask.Everything, found, hitTriggers: false);
                Assert.True(found.All(c => c.AttachedRigidbody is not null), $"level {level}: money at {spot} lies in {string.Join(", ", found.Select(c => c.Name))}");
            }
        }
    }

    /// <summary>Half the floor's size along x and z, and the z of the wall with the door.</summary>
    private static (Vector2 Half, float Door) Extent(Play play)
    {
        var floor = play.T.World.Objects.FindObjectsOfType<BoxCollider>().First(c => c.GameObject.Name == "Floor");
        var door = play.T.World.Objects.FindObjectOfType<Door>()!.Transform.Parent!.Position.Z;
        return (new Vector2(floor.size.X / 2, floor.size.Z / 2), door);
    }
}
