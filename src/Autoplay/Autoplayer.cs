using System.Numerics;
using LoungeRush.Autoplay.Control;
using LoungeRush.Autoplay.Perception;
using LoungeRush.Autoplay.Planning;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Randomness;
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
/// It decides from the world, game time and the run's seed alone, so a run with the same seed plays the same
/// way every time. It looks at the hall a few times a second and steers every frame; neither allocates once
/// the hall has been seen. Its <see cref="AutoplayPace"/> says how quickly it reacts and how straight it walks.
/// </remarks>
public sealed class Autoplayer : IFrameInputSource
{
    /// <summary>Closer than this to the way's middle spot, a walk that strays goes on to its goal.</summary>
    private const float DetourReach = 0.6f;

    /// <summary>A walk shorter than this goes straight whatever the pace.</summary>
    private const float ShortestDetouredWalk = 2.5f;

    private readonly AutoplayPace _pace;
    private readonly RandomSource _wayward = new(0);
    private readonly Sight _sight = new();
    private readonly Planner _planner = new();
    private readonly Walker _walker = new();
    private readonly Clicker _clicker = new();
    private Scene? _scene;
    private double _nextLook = double.NegativeInfinity;
    private double _jobSeen = double.NaN;
    private double _reactUntil = double.NegativeInfinity;
    private double _nextSeenAt = double.NaN;
    private double _lookedRoundUntil = double.NaN;
    private bool _strays;
    private Vector3 _detour;

    /// <param name="pace">How quickly it plays; <see cref="AutoplayPace.Bot"/> when none is given.</param>
    public Autoplayer(AutoplayPace? pace = null) => _pace = pace ?? AutoplayPace.Bot;

    /// <summary>The pace it plays at.</summary>
    public AutoplayPace Pace => _pace;

    /// <summary>What the bot is doing now.</summary>
    public JobKind Job => _planner.Job.Kind;

    /// <summary>Clicks made on a panel's button (the win panel, the card at the end of the round).</summary>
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
            _nextLook = now + _pace.LookSeconds;
            _sight.Look(world);
            _planner.Think(_sight, world.Navigation, now);
            KeepOutOfBins();
            NoticeNewJob(world, now);
            if (_sight.Next is null)
                _nextSeenAt = double.NaN;
            else if (double.IsNaN(_nextSeenAt))
                _nextSeenAt = now;
            if (_sight.Next is not null && now >= _nextSeenAt + _pace.ReactionSeconds && _clicker.Press(_sight.NextPoint, now))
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
        _jobSeen = double.NaN;
        _reactUntil = double.NegativeInfinity;
        _nextSeenAt = double.NaN;
        _lookedRoundUntil = double.NaN;
        _strays = false;
        // The walks of a hall stray the same way in every run of the seed, whatever the game draws.
        _wayward.Reseed(unchecked((world.Random.Seed * 31) + world.Scenes.ActiveBuildIndex));
    }

    /// <summary>A job just chosen: a newcomer stands a moment before setting off, and may stray on the way.</summary>
    private void NoticeNewJob(World world, double now)
    {
        var job = _planner.Job;
        if (job.Started == _jobSeen)
            return;
        _jobSeen = job.Started;
        _reactUntil = now + _pace.ReactionSeconds;
        _strays = false;
        var player = _sight.Player;
        if (job.Kind == JobKind.Idle || player is null || _pace.DetourShare <= 0f)
            return;
        var from = player.Transform.Position;
        var way = ZoneSpot.Flat(job.Goal - from);
        var length = way.Length();
        if (length < ShortestDetouredWalk)
            return;
        var side = new Vector2(-way.Y, way.X) / length;
        var stray = length * _pace.DetourShare * (0.5f + (0.5f * _wayward.Value)) * (_wayward.Value < 0.5f ? -1f : 1f);
        var middle = from + ((job.Goal - from) * 0.5f) + new Vector3(side.X * stray, 0f, side.Y * stray);
        world.Navigation.SnapToSurface(middle, out _detour);
        _strays = true;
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
        // A hall not seen before is taken in first, from the moment the stick answers.
        if (double.IsNaN(_lookedRoundUntil))
            _lookedRoundUntil = now + _pace.FirstLookSeconds;
        var position = player.Transform.Position;
        if (job.Kind == JobKind.Idle)
            return StepOutOfZones(position);
        if (now < _reactUntil || now < _lookedRoundUntil)
        {
            _walker.Stop();
            return Vector2.Zero;
        }
        if (now < job.RetreatUntil)
            return _walker.Steer(world.Navigation, position, job.RetreatPoint, now);
        if (ZoneSpot.Holds(job.Zone, position, reach: 0f))
        {
            _walker.Stop();
            return Vector2.Zero;
        }
        if (_strays)
        {
            var stray = _walker.Steer(world.Navigation, position, _detour, now);
            if (!_walker.Arrived && ZoneSpot.Flat(_detour - position).Length() > DetourReach)
                return stray;
            _strays = false;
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
