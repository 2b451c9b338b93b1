using System.Numerics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Plays every scene of a sound content pack without a window, as a player would: the stick steers the
/// character to every trigger zone of the hall in turn (nearest first), and it stands in each a while, so
/// that suppliers hand out their items and bins take them. Whatever the game does must neither throw nor
/// log an error.
/// </summary>
internal static class ZoneWalk
{
    private const int MaxZones = 8;
    private const int WalkFrames = 150;
    private const int StandFrames = 45;
    private const float Near = 0.3f;

    /// <summary>
    /// What went wrong while playing, or null when every scene played cleanly; <paramref name="visited"/>
    /// counts the zones reached, <paramref name="carried"/> the most items the player held at once. With
    /// <paramref name="settleSeconds"/> the walk begins once each level has run that long: its clients are
    /// seated and ordering, so the counters that stay closed until someone orders are open and clients are zones too.
    /// </summary>
    public static string? Play(ContentPack pack, int seed, out int visited, out int carried, double settleSeconds = 0)
    {
        visited = 0;
        carried = 0;
        for (var scene = 0; scene < pack.Scenes.Count; scene++)
        {
            using var t = new TestWorld(seed: seed, scenes: pack.Scenes);
            t.LoadScene(scene);
            if (settleSeconds > 0)
                t.Seconds(settleSeconds);
            var most = 0;
            t.World.Objects.FindObjectOfType<Hands>()?.onItemsCountChange.AddListener(count => most = Math.Max(most, count));
            visited += Walk(t);
            carried = Math.Max(carried, most);
            if (t.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).FirstOrDefault() is { } error)
                return $"scene {scene} logged an error: {error}";
        }
        return null;
    }

    private static int Walk(TestWorld t)
    {
        var player = t.World.Objects.FindObjectOfType<Player>();
        var sticks = t.World.Objects.FindObjectsOfType<Joystick>(includeInactive: true);
        if (player is null)
        {
            t.Frames(StandFrames);
            return 0;
        }
        var zones = t.World.Objects.FindObjectsOfType<Collider>()
            .Where(c => c.isTrigger && !c.Transform.IsChildOf(player.Transform))
            .ToList();
        var reached = 0;
        for (var n = 0; n < MaxZones && zones.Count > 0; n++)
        {
            var from = player.Transform.Position;
            var zone = zones.MinBy(z => Flat(Centre(z) - from).LengthSquared())!;
            zones.Remove(zone);
            var arrived = false;
            for (var f = 0; f < WalkFrames && !arrived; f++)
            {
                var way = Flat(Centre(zone) - player.Transform.Position);
                arrived = way.Length() < Near;
                Steer(sticks, arrived || !float.IsFinite(way.X) ? Vector2.Zero : Vector2.Normalize(way));
                t.Frame();
            }
            Steer(sticks, Vector2.Zero);
            t.Frames(StandFrames);
            if (arrived)
                reached++;
        }
        return reached;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The middle of a zone's volume: a client's reaches out in front of the seat its object sits on.</summary>
    private static Vector3 Centre(Collider zone) => zone.Transform.TransformPoint(zone switch
    {
        BoxCollider box => box.center,
        SphereCollider sphere => sphere.center,
        CapsuleCollider capsule => capsule.center,
        _ => Vector3.Zero,
    });

    private static void Steer(Joystick[] sticks, Vector2 direction)
    {
        foreach (var stick in sticks)
            stick.SetDirectInput(direction);
    }
}
