using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Game.Common;

namespace LoungeRush.Autoplay.Planning;

/// <summary>
/// The bot's current job: what it is for, the zone to stand in (or the spot to walk over), and how it is
/// going. One object is reused for every job, so choosing one allocates nothing.
/// </summary>
internal sealed class Job
{
    public JobKind Kind { get; private set; }

    /// <summary>What the job is about: a client, a counter, a purchase point, a pack, a bin's zone.</summary>
    public object? Target { get; private set; }

    /// <summary>The kind of item served or fetched.</summary>
    public ItemsType Item { get; private set; }

    /// <summary>The zone to stand in; for a pack, the pack's own small volume.</summary>
    public Bounds Zone { get; set; }

    /// <summary>Where the walk goes: a walkable spot inside <see cref="Zone"/>.</summary>
    public Vector3 Goal { get; set; }

    /// <summary>Game time the job began.</summary>
    public double Started { get; private set; }

    /// <summary>Game time the character first stood in the zone on this try; NaN while it has not.</summary>
    public double Entered { get; set; } = double.NaN;

    /// <summary>Game time of the last sign that the job is getting somewhere (an item came, money went).</summary>
    public double LastProgress { get; set; }

    /// <summary>The count whose change is progress: items carried, or money held.</summary>
    public int Mark { get; set; }

    /// <summary>Tries that ended without the job getting done (each one steps out of the zone and back).</summary>
    public int Tries { get; set; }

    /// <summary>While game time is below this, the character steps back to <see cref="RetreatPoint"/> before trying again.</summary>
    public double RetreatUntil { get; set; } = double.NegativeInfinity;

    public Vector3 RetreatPoint { get; set; }

    /// <summary>Game time the walk ended short of the zone and the last bit became a push; NaN while it has not.</summary>
    public double StuckShort { get; set; } = double.NaN;

    public bool IsInside => !double.IsNaN(Entered);

    /// <summary>How urgent the kind is: a job gives way only to a more urgent one (a smaller number).</summary>
    public int Urgency => Kind switch
    {
        JobKind.Serve or JobKind.Fetch or JobKind.Trash => 1,
        JobKind.Buy => 2,
        JobKind.Collect => 3,
        _ => 4,
    };

    public void Set(JobKind kind, object? target, ItemsType item, Bounds zone, double now)
    {
        Kind = kind;
        Target = target;
        Item = item;
        Zone = zone;
        Goal = zone.Center;
        Started = now;
        Entered = double.NaN;
        LastProgress = now;
        Mark = 0;
        Tries = 0;
        RetreatUntil = double.NegativeInfinity;
        StuckShort = double.NaN;
    }

    public void Clear(double now) => Set(JobKind.Idle, null, default, default, now);
}
