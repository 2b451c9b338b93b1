using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Characters;

/// <summary>
/// Takes its character out of the way of something solid that comes up where it stands (a chair just
/// bought on the spot where the player waited for it): a short glide to the nearest free spot on the floor.
/// A body the player steers glides in physics steps, the stick set aside meanwhile; a character that walks
/// by itself glides along the floor with its walk held, and finds its way again from where it ends up.
/// </summary>
/// <remarks>
/// The purchase calls <see cref="MakeRoomFor"/> with what it brought into play. A spot is free when no solid
/// volume that belongs to no body lies within <see cref="_radius"/> of the character there, and the floor
/// there is walkable.
/// </remarks>
[ExecutionOrder(10)]
public sealed class StepAside : Component
{
    /// <summary>Seconds of the glide.</summary>
    public const float GlideSeconds = 0.3f;

    /// <summary>How far from a spot the search for a free one goes, in world units.</summary>
    public const float FarthestSpot = 4f;

    private const float RingStep = 0.1f;
    private const int Directions = 24;

    /// <summary>How far solid things must keep from the character's centre, in world units.</summary>
    [SceneField(Min = 0.05, Max = 2)]
    private float _radius = 0.35f;

    private Rigidbody? _body;
    private NavMeshAgent? _agent;
    private Vector3 _from;
    private Vector3 _to;
    private Vector3 _placed;
    private float _elapsed = -1f;
    private bool _wasKinematic;

    // PERF: made once, with room for a full hall, and kept for every search; a search runs at a purchase,
    // never every frame. A world runs on one thread, and worlds on other threads have lists of their own.
    [ThreadStatic]
    private static List<StepAside>? _characters;

    [ThreadStatic]
    private static List<Collider>? _probed;

    private static List<Collider> Probed => _probed ??= new List<Collider>(64);

    /// <summary>True while the character glides aside.</summary>
    public bool IsGliding => _elapsed >= 0f;

    /// <summary>Where the glide ends (or ended).</summary>
    public Vector3 Destination => _to;

    protected override void Awake() => FindMovers();

    private void FindMovers()
    {
        _body ??= GetComponent<Rigidbody>();
        _agent ??= GetComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Every character in <paramref name="world"/> that the solid volumes of <paramref name="placed"/> (and of
    /// what lies below it) now hem in glides to the nearest free spot.
    /// </summary>
    public static void MakeRoomFor(World world, GameObject placed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(placed);
        var characters = _characters ??= new List<StepAside>(64);
        characters.Clear();
        world.Objects.FindObjectsOfType(characters);
        var middle = placed.Transform.Position;
        foreach (var character in characters)
        {
            if (character.IsActiveAndEnabled && character.OnItsFeet && character.IsHemmedInBy(placed))
                character.GlideOut(character.Transform.Position - middle);
        }
        characters.Clear();
    }

    /// <summary>
    /// Glides from where the character stands to the free spot nearest to it, if it is not free there; of
    /// spots as near, the one most along <paramref name="away"/>.
    /// </summary>
    public void GlideOut(Vector3 away)
    {
        FindMovers();
        var here = Transform.Position;
        if (IsFree(here))
            return;
        if (!NearestFreeSpot(here, away, out var spot))
        {
            Log.WarningOnce($"'{Name}' is hemmed in and no free spot is within {FarthestSpot} units");
            return;
        }
        _from = here;
        _to = spot;
        _placed = here;
        _elapsed = 0f;
        if (_body is not null && _agent is null)
        {
            // Glides where it is asked, through what hems it in, and is drawn smoothly between steps.
            _wasKinematic = _body.isKinematic;
            _body.isKinematic = true;
        }
        if (_agent is not null)
            _agent.IsStopped = true;
    }

    protected override void FixedUpdate()
    {
        // A body the player steers moves in physics steps; this runs after the player's own step and takes
        // its place.
        if (!IsGliding || _body is null || _agent is not null)
            return;
        if (WasPlacedElsewhere())
            return;
        _elapsed += Time.FixedDeltaTime;
        _placed = Along(_elapsed);
        _body.MovePosition(_placed);
        if (_elapsed >= GlideSeconds)
            Arrive();
    }

    protected override void Update()
    {
        // A character that walks by itself (or has no body) is placed frame by frame.
        if (!IsGliding || (_agent is null && _body is not null))
            return;
        if (WasPlacedElsewhere())
            return;
        _elapsed += Time.DeltaTime;
        _placed = Along(_elapsed);
        Transform.Position = _placed;
        if (_elapsed >= GlideSeconds)
            Arrive();
    }

    protected override void OnDisable()
    {
        if (IsGliding)
            Arrive();
    }

    /// <summary>A character put somewhere else meanwhile (a restart, a tool) stays there: the glide ends where it is.</summary>
    private bool WasPlacedElsewhere()
    {
        if (Vector3.DistanceSquared(Transform.Position, _placed) < 1e-6f)
            return false;
        _to = Transform.Position;
        Arrive();
        return true;
    }

    private Vector3 Along(float elapsed) =>
        Vector3.Lerp(_from, _to, Easing.Evaluate(Ease.OutCubic, Math.Clamp(elapsed / GlideSeconds, 0f, 1f)));

    private void Arrive()
    {
        _elapsed = -1f;
        if (_agent is not null)
        {
            _agent.IsStopped = false;
            // A walk under way is found again from here.
            if (_agent.IsActiveAndEnabled)
                _agent.Warp(_to);
            else
                Transform.Position = _to;
        }
        else if (_body is not null)
        {
            _body.isKinematic = _wasKinematic;
        }
        else
        {
            Transform.Position = _to;
        }
    }

    /// <summary>
    /// False for a character placed by hand (a client sitting in its chair, its walk switched off): it sits
    /// where it sits.
    /// </summary>
    private bool OnItsFeet
    {
        get
        {
            FindMovers();
            return _agent is null || _agent.IsActiveAndEnabled;
        }
    }

    private bool IsHemmedInBy(GameObject placed)
    {
        Probe(Transform.Position);
        foreach (var c in Probed)
        {
            if (IsBelow(c.Transform, placed.Transform))
                return true;
        }
        return false;
    }

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    private bool IsFree(Vector3 spot) => Probe(spot) == 0 && World.Navigation.IsWalkable(spot);

    /// <summary>The nearest free spot, searched ring by ring outwards from <paramref name="from"/>.</summary>
    private bool NearestFreeSpot(Vector3 from, Vector3 away, out Vector3 spot)
    {
        var flat = new Vector2(away.X, away.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitX;
        for (var ring = 1; ring * RingStep <= FarthestSpot + 1e-4f; ring++)
        {
            var r = ring * RingStep;
            var best = float.MinValue;
            var found = Vector3.Zero;
            for (var i = 0; i < Directions; i++)
            {
                var angle = MathF.Tau * i / Directions;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var candidate = from + new Vector3(direction.X * r, 0, direction.Y * r);
                // Every spot of a ring is as near: the one most away from what came up wins.
                var along = Vector2.Dot(direction, flat);
                if (along > best && IsFree(candidate))
                {
                    best = along;
                    found = candidate;
                }
            }
            if (best > float.MinValue)
            {
                spot = found;
                return true;
            }
        }
        spot = from;
        return false;
    }

    /// <summary>
    /// Fills <see cref="Probed"/> with the solid volumes that belong to no body within the radius of a
    /// character standing at <paramref name="spot"/>, from the ankles to the chest; gives their number.
    /// </summary>
    private int Probe(Vector3 spot)
    {
        Probed.Clear();
        var physics = World.Physics;
        physics.OverlapSphere(spot with { Y = spot.Y + _radius + 0.02f }, _radius, LayerMask.Everything, Probed, hitTriggers: false);
        physics.OverlapSphere(spot with { Y = spot.Y + 1.1f }, _radius, LayerMask.Everything, Probed, hitTriggers: false);
        for (var i = Probed.Count - 1; i >= 0; i--)
        {
            if (Probed[i].AttachedRigidbody is not null)
                Probed.RemoveAt(i);
        }
        return Probed.Count;
    }
}
