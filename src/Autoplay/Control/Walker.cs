using System.Numerics;
using LoungeRush.Autoplay.Planning;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Navigation;

namespace LoungeRush.Autoplay.Control;

/// <summary>
/// Walks the character to a spot by the stick: it finds the way over the hall's walkable surface (round the
/// walls and furniture, and round the zones it is told to keep out of), pushes the stick toward the next
/// corner, and slows down for the last few steps. When the character stops getting anywhere it looks for the
/// way again, and then sidesteps.
/// </summary>
internal sealed class Walker
{
    /// <summary>Seconds after which a way is looked for again even when nothing went wrong (doors open, chairs appear).</summary>
    private const double ReplanSeconds = 2;

    /// <summary>A corner counts as passed this close, world units.</summary>
    private const float CornerReach = 0.2f;

    /// <summary>The spot counts as reached this close.</summary>
    private const float ArriveReach = 0.1f;

    /// <summary>Within this of the spot the stick is eased back, so the character does not overshoot.</summary>
    private const float SlowDown = 0.4f;

    /// <summary>How often progress is checked, and how little counts as none.</summary>
    private const double StuckSeconds = 0.5;

    private const float StuckDistance = 0.08f;

    private const double SidestepSeconds = 0.4;

    /// <summary>How wide a berth a zone to keep out of gets, beyond the character's own width.</summary>
    private const float Berth = 0.5f;

    private const int MostDetours = 6;

    /// <summary>
    /// The stick stays where it is while the way turns less than this (the cosine of about 3 degrees) and its
    /// push changes little: a hand holds a stick steady, and a steady stick is what a recording keeps short.
    /// </summary>
    private const float SteadyTurn = 0.9986f;

    private const float SteadyPush = 0.05f;

    private readonly List<Vector3> _corners = [];
    private Vector3 _target;
    private bool _hasWay;
    private int _next;
    private double _replanAt;
    private Vector3 _checkPosition;
    private double _checkAt = double.NaN;
    private int _stuck;
    private double _sidestepUntil = double.NegativeInfinity;
    private Vector2 _sidestep;
    private Vector2 _held;

    /// <summary>Zones the way keeps clear of (a bin, for a character that carries what is still wanted).</summary>
    public List<Bounds> KeepOut { get; } = [];

    /// <summary>True once the last corner has been reached.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Forgets the way: the next walk looks for a new one.</summary>
    public void Stop()
    {
        _held = Vector2.Zero;
        _hasWay = false;
        Arrived = false;
        _checkAt = double.NaN;
        _stuck = 0;
    }

    /// <summary>The stick's deflection for this frame, walking from <paramref name="position"/> to <paramref name="target"/>.</summary>
    public Vector2 Steer(NavigationWorld navigation, Vector3 position, Vector3 target, double now)
    {
        if (!_hasWay || ZoneSpot.Flat(target - _target).LengthSquared() > 0.25f * 0.25f || now >= _replanAt)
            Plan(navigation, position, target, now);
        if (now < _sidestepUntil)
            return _sidestep;
        while (_next < _corners.Count - 1 && ZoneSpot.Flat(_corners[_next] - position).Length() < CornerReach)
            _next++;
        if (_next >= _corners.Count)
        {
            Arrived = true;
            return Vector2.Zero;
        }
        var way = ZoneSpot.Flat(_corners[_next] - position);
        var distance = way.Length();
        var last = _next == _corners.Count - 1;
        if (last && distance < ArriveReach)
        {
            Arrived = true;
            _checkAt = double.NaN;
            return Vector2.Zero;
        }
        Arrived = false;
        var heading = way / distance;
        WatchProgress(navigation, position, target, now, heading);
        var push = last ? Math.Clamp(distance / SlowDown, 0.25f, 1f) : 1f;
        var held = _held.Length();
        if (held > 0f && Vector2.Dot(heading, _held / held) >= SteadyTurn && MathF.Abs(held - push) < SteadyPush)
            return _held;
        _held = heading * push;
        return _held;
    }

    /// <summary>Pushes straight toward <paramref name="target"/>: the last bit into a zone the way could not reach.</summary>
    public static Vector2 Push(Vector3 position, Vector3 target)
    {
        var way = ZoneSpot.Flat(target - position);
        var length = way.Length();
        return length < 1e-4f ? Vector2.Zero : way / length;
    }

    private void Plan(NavigationWorld navigation, Vector3 position, Vector3 target, double now)
    {
        _target = target;
        _hasWay = true;
        _next = 0;
        _replanAt = now + ReplanSeconds;
        if (!navigation.FindPath(position, target, _corners))
        {
            _corners.Clear();
            _corners.Add(target);
        }
        if (KeepOut.Count > 0)
            GoRound(navigation, position);
    }

    private void WatchProgress(NavigationWorld navigation, Vector3 position, Vector3 target, double now, Vector2 heading)
    {
        if (double.IsNaN(_checkAt))
        {
            _checkAt = now;
            _checkPosition = position;
            return;
        }
        if (now - _checkAt < StuckSeconds)
            return;
        var moved = ZoneSpot.Flat(position - _checkPosition).Length();
        _checkAt = now;
        _checkPosition = position;
        if (moved >= StuckDistance)
        {
            _stuck = 0;
            return;
        }
        _stuck++;
        Plan(navigation, position, target, now);
        if (_stuck < 2)
            return;
        // Still held up after a new way: step aside, to one side and then the other.
        var side = _stuck % 2 == 0 ? 1f : -1f;
        _sidestep = new Vector2(-heading.Y, heading.X) * side;
        _sidestepUntil = now + SidestepSeconds;
    }

    /// <summary>Bends the way round the zones to keep out of, by their corners.</summary>
    private void GoRound(NavigationWorld navigation, Vector3 start)
    {
        var detours = 0;
        var from = start;
        for (var i = 0; i < _corners.Count && detours < MostDetours; i++)
        {
            var to = _corners[i];
            var inserted = false;
            for (var k = 0; k < KeepOut.Count && !inserted; k++)
            {
                var box = Grow(KeepOut[k]);
                if (Holds(box, from) || Holds(box, to) || !Crosses(box, from, to))
                    continue;
                inserted = Detour(navigation, box, from, to, i);
            }
            if (inserted)
            {
                detours++;
                i--; // look at the first new leg again
                continue;
            }
            from = to;
        }
    }

    /// <summary>Inserts the one or two corners of <paramref name="box"/> that lead round it most shortly, before corner <paramref name="index"/>.</summary>
    private bool Detour(NavigationWorld navigation, Bounds box, Vector3 from, Vector3 to, int index)
    {
        var y = from.Y;
        Span<Vector3> c =
        [
            new(box.Min.X, y, box.Min.Z), new(box.Max.X, y, box.Min.Z),
            new(box.Max.X, y, box.Max.Z), new(box.Min.X, y, box.Max.Z),
        ];
        var inner = Shrink(box);
        var best = float.MaxValue;
        int first = -1, second = -1;
        for (var a = 0; a < 4; a++)
        {
            if (!navigation.IsWalkable(c[a]) || Crosses(inner, from, c[a]))
                continue;
            if (!Crosses(inner, c[a], to))
                Consider(Length(from, c[a]) + Length(c[a], to), a, -1);
            foreach (var b in (ReadOnlySpan<int>)[(a + 1) % 4, (a + 3) % 4])
            {
                if (navigation.IsWalkable(c[b]) && !Crosses(inner, c[b], to))
                    Consider(Length(from, c[a]) + Length(c[a], c[b]) + Length(c[b], to), a, b);
            }
        }
        if (first < 0)
            return false;
        if (second >= 0)
            _corners.Insert(index, c[second]);
        _corners.Insert(index, c[first]);
        return true;

        void Consider(float length, int a, int b)
        {
            if (length >= best)
                return;
            best = length;
            first = a;
            second = b;
        }
    }

    private static float Length(Vector3 a, Vector3 b) => ZoneSpot.Flat(b - a).Length();

    private static Bounds Grow(Bounds b) => new(b.Min - new Vector3(Berth, 0, Berth), b.Max + new Vector3(Berth, 0, Berth));

    private static Bounds Shrink(Bounds b) => new(b.Min + new Vector3(0.02f, 0, 0.02f), b.Max - new Vector3(0.02f, 0, 0.02f));

    private static bool Holds(Bounds b, Vector3 p) => p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z;

    /// <summary>True when the floor segment from <paramref name="a"/> to <paramref name="b"/> passes through the inside of <paramref name="box"/>.</summary>
    private static bool Crosses(Bounds box, Vector3 a, Vector3 b)
    {
        float t0 = 0f, t1 = 1f;
        var d = ZoneSpot.Flat(b - a);
        return Clip(-d.X, a.X - box.Min.X, ref t0, ref t1)
            && Clip(d.X, box.Max.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Z - box.Min.Z, ref t0, ref t1)
            && Clip(d.Y, box.Max.Z - a.Z, ref t0, ref t1)
            && t1 - t0 > 1e-4f;
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-9f)
            return q > 0f;
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1)
                return false;
            if (r > t0)
                t0 = r;
        }
        else
        {
            if (r < t0)
                return false;
            if (r < t1)
                t1 = r;
        }
        return true;
    }
}
