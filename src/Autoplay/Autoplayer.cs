using System.Numerics;
using LoungeRush.Autoplay.Control;
using LoungeRush.Autoplay.Perception;
using LoungeRush.Autoplay.Planning;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Autoplay;

/// <summary>
/// A bot that plays the game as a player does. It looks at the hall (what the screen shows: the character
/// and its stack, the clients' signs, the counters, bins, purchase points and their prices, the money on
/// the floor, the win panel), decides what to do, and acts only through the stick and the pointer: it walks
/// the character round the furniture to where the job is, stands there while the game does its part, and
/// clicks the win panel's button to go on to the next level.
/// </summary>
/// <remarks>
/// It decides from the world and game time alone, so a run with the same seed plays the same way every
/// time. It looks at the hall a few times a second and steers every frame; neither allocates once the hall
/// has been seen.
/// </remarks>
public sealed class Autoplayer : IFrameInputSource
{
    /// <summary>Game seconds between two looks at the hall.</summary>
    public const double LookSeconds = 0.25;

    private readonly Sight _sight = new();
    private readonly Planner _planner = new();
    private readonly Walker _walker = new();
    private readonly Clicker _clicker = new();
    private Scene? _scene;
    private double _nextLook = double.NegativeInfinity;

    /// <summary>What the bot is doing now.</summary>
    public JobKind Job => _planner.Job.Kind;

    /// <summary>Clicks made on the win panel's button.</summary>
    public int NextClicks { get; private set; }

    /// <summary>The input for the world's next frame; the frame's length is left as the host chose it.</summary>
    public bool TryNext(World world, ref float frameDuration, out FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(world);
        var now = world.Time.TimeAsDouble;
        if (!ReferenceEquals(world.Scenes.Active, _scene))
            Forget(world, now);
        var clickNow = false;
        if (now >= _nextLook && !_clicker.Busy)
        {
            _nextLook = now + LookSeconds;
            _sight.Look(world);
            _planner.Think(_sight, world.Navigation, now);
            KeepOutOfBins();
            if (_sight.Next is not null && _clicker.Press(_sight.NextPoint, now))
            {
                clickNow = true;
                NextClicks++;
            }
        }
        input = new FrameInput { HasInput = true };
        _clicker.Write(ref input, clickNow, now);
        input.Stick = clickNow || _clicker.Busy ? Vector2.Zero : Steer(world, now);
        return true;
    }

    private void Forget(World world, double now)
    {
        _scene = world.Scenes.Active;
        _sight.Forget();
        _planner.Forget(now);
        _walker.Stop();
        _clicker.Reset();
        _nextLook = double.NegativeInfinity;
    }

    /// <summary>A bin takes the stack from the top: the way keeps clear of bins unless the job is to empty it there.</summary>
    private void KeepOutOfBins()
    {
        _walker.KeepOut.Clear();
        if (_planner.Job.Kind == JobKind.Trash || _sight.CarriedCount == 0)
            return;
        foreach (var bin in _sight.Bins)
            _walker.KeepOut.Add(bin);
    }

    private Vector2 Steer(World world, double now)
    {
        var job = _planner.Job;
        var player = _sight.Player;
        if (player is null || player.IsDestroyed || !_sight.CanSteer)
        {
            _walker.Stop();
            return Vector2.Zero;
        }
        var position = player.Transform.Position;
        if (job.Kind == JobKind.Idle)
            return StepOutOfZones(position);
        if (now < job.RetreatUntil)
            return _walker.Steer(world.Navigation, position, job.RetreatPoint, now);
        if (ZoneSpot.Holds(job.Zone, position, reach: 0f))
        {
            _walker.Stop();
            return Vector2.Zero;
        }
        var stick = _walker.Steer(world.Navigation, position, job.Goal, now);
        if (!_walker.Arrived)
            return stick;
        // The way ended short of the zone (it lies over furniture): the last bit is a push into it, for a
        // while (the planner gives up on a zone that a push does not reach either).
        if (double.IsNaN(job.StuckShort))
            job.StuckShort = now;
        return Walker.Push(position, job.Zone.Center);
    }

    /// <summary>With nothing to do the character stands, but not where a counter, a bin or a purchase point works on it.</summary>
    private Vector2 StepOutOfZones(Vector3 position)
    {
        _walker.Stop();
        if (!_sight.StandsInAZone(position, out var zone))
            return Vector2.Zero;
        var away = position - zone.Center;
        if (ZoneSpot.Flat(away).LengthSquared() < 1e-6f)
            away = Vector3.UnitZ;
        return Walker.Push(position, position + away);
    }
}
