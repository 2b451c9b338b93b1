using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Economy;

/// <summary>
/// Lays payments on the floor around itself as <see cref="MoneyPack"/> copies: each pack gets a random spot
/// on a grid (snapped by the period fields), a ground probe finds the floor there, and packs that fall into the
/// same cell during one payment stack <see cref="stackYOffset"/> apart. Each pack flies in from the spawn
/// point (the paying client) or from below the spawner. All offsets are in world axes.
/// </summary>
public sealed class MoneySpawner : Component
{
    /// <summary>Seconds a freshly laid pack cannot be collected.</summary>
    public const float LaidPickupDelay = 0.6f;

    /// <summary>Seconds of the first pack's flight; each later one flies <c>_leanDelay</c> longer.</summary>
    public const float FlightSeconds = 0.4f;

    /// <summary>Seconds a pack takes to turn to its random heading.</summary>
    public const float TurnSeconds = 0.3f;

    /// <summary>The pack that is copied; its root carries a <see cref="MoneyPack"/>.</summary>
    [SceneField(Required = true, Carries = typeof(MoneyPack))]
    private Template? _money;

    /// <summary>What the ground probe may hit, trigger volumes included (so packs stack on the stack volumes of packs already lying).</summary>
    [SceneField]
    private LayerMask _groundMask;

    /// <summary>Height above the spawner at which the probe starts.</summary>
    [SceneField]
    private float _maxYHeight = 2;

    /// <summary>Vertical offset of the launch point when no spawn point is set.</summary>
    [SceneField]
    private float _upStartSpawnPoint = -0.2f;

    /// <summary>Where the packs of the current payment launch from; cleared after each payment.</summary>
    public Transform? spawnPoint;

    /// <summary>Half-width of the laying area along x.</summary>
    [SceneField]
    private float _moneyXSpawnRange = 2;

    /// <summary>Half-depth of the laying area along z.</summary>
    [SceneField]
    private float _moneyZSpawnRange = 2;

    /// <summary>The pack that is copied.</summary>
    public Template? MoneyTemplate => _money;

    /// <summary>Half the laying area's size along x and z, around the spawner.</summary>
    public Vector2 LayingRange => new(_moneyXSpawnRange, _moneyZSpawnRange);

    /// <summary>Seconds of stagger per pack: pack i waits i times this and flies i times this longer.</summary>
    [SceneField]
    private float _leanDelay = 0.02f;

    /// <summary>Turns each pack to a random heading.</summary>
    [SceneField]
    private bool _randomRotation;

    /// <summary>Grid step along x; 0 leaves x unsnapped.</summary>
    [SceneField]
    private float _moneyXperiodSpawn = 0.5f;

    /// <summary>Grid step along z; 0 leaves z unsnapped.</summary>
    [SceneField]
    private float _moneyZperiodSpawn = 0.2f;

    /// <summary>Added to every landing point.</summary>
    [SceneField]
    private Vector3 _hitOffset;

    private Vector3 _currentHitOffset;

    /// <summary>Height of one pack in a stack.</summary>
    [SceneField]
    public float stackYOffset = 0.1f;

    /// <summary>Packs placed per grid cell during the current payment.</summary>
    public Dictionary<Vector3, int> usedPositions = [];

    private readonly List<Laying> _layings = [];

    // PERF: collected packs wait here for the next payment, so a running hall stops making new ones once it
    // has laid as many as are out at once; room for a few payments from the start.
    private readonly Stack<MoneyPack> _spare = new(32);

    private readonly record struct Laying(int Index, Vector3 Launch, Vector3 Landing, int Heading);

    /// <summary>Packs one payment is made ready to lay without growing the spawner's lists: more than the richest order pays.</summary>
    public const int PaymentRoom = 16;

    // PERF: room for a payment's cells and layings from the start, so a chair's first payment allocates nothing.
    protected override void Prepare()
    {
        usedPositions.EnsureCapacity(PaymentRoom);
        _layings.Capacity = PaymentRoom;
    }

    protected override void Awake()
    {
        if (_groundMask == LayerMask.Nothing)
            Log.WarningOnce($"money spawner '{Name}' has an empty ground mask: its probes find no floor, so it never lays a pack");
    }

    /// <summary>The next <see cref="SpawnMoney"/> launches its packs from <paramref name="point"/>'s position.</summary>
    public void SetSpawnPoint(Transform point) => spawnPoint = point;

    /// <summary>
    /// Lays <paramref name="count"/> packs; a pack whose probe finds no floor is dropped. The spawn point is
    /// cleared afterwards, also for a count of 0 or less.
    /// </summary>
    public void SpawnMoney(int count)
    {
        ClearLoopData();
        if (_money is null)
        {
            Log.WarningOnce($"money spawner '{Name}' has no money pack template: payments through it are lost");
            spawnPoint = null;
            return;
        }
        // Every spot is probed before any pack of this payment exists, so a probe never meets the stack
        // volume of a pack of the same payment: those stack by count instead.
        _layings.Clear();
        var fromPoint = spawnPoint is not null;
        var here = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var offset = GetPositionForMoneyRaycast();
            var length = _maxYHeight + stackYOffset + 1;
            if (!World.Physics.Raycast(here + offset, -Vector3.UnitY, length, _groundMask, out var hit, hitTriggers: true))
                continue;
            var landing = hit.Point + _currentHitOffset;
            var launch = fromPoint
                ? spawnPoint!.Position
                : new Vector3(here.X + offset.X, here.Y + _upStartSpawnPoint, here.Z + offset.Z);
            var heading = _randomRotation ? Random.Range(-180, 180) : 0;
            _layings.Add(new Laying(i, launch, landing, heading));
        }
        foreach (var laying in _layings)
            Lay(laying, fromPoint);
        _layings.Clear();
        spawnPoint = null;
    }

    /// <summary>
    /// Picks the next pack's spot: a random (x, z) within the ranges, snapped to the grid (halves to even),
    /// at the probe's height; the pack's stacking height goes into the current hit offset.
    /// </summary>
    public Vector3 GetPositionForMoneyRaycast()
    {
        _currentHitOffset = _hitOffset;
        var x = Random.Range(-_moneyXSpawnRange, _moneyXSpawnRange);
        var z = Random.Range(-_moneyZSpawnRange, _moneyZSpawnRange);
        if (_moneyXperiodSpawn != 0)
            x = _moneyXperiodSpawn * (int)MathF.Round(x / _moneyXperiodSpawn);
        if (_moneyZperiodSpawn != 0)
            z = _moneyZperiodSpawn * (int)MathF.Round(z / _moneyZperiodSpawn);
        var offset = new Vector3(x, _maxYHeight, z);
        var n = CheckOffset(offset);
        _currentHitOffset.Y += stackYOffset * n;
        return offset;
    }

    /// <summary>How many packs of this payment fell into the cell of <paramref name="offset"/> before, counting this one in.</summary>
    public int CheckOffset(Vector3 offset)
    {
        if (!usedPositions.TryGetValue(offset, out var n))
        {
            usedPositions.Add(offset, 1);
            return 0;
        }
        usedPositions[offset] = n + 1;
        return n;
    }

    /// <summary>Forgets the cell counts of the last payment.</summary>
    public void ClearLoopData() => usedPositions.Clear();

    /// <summary>
    /// Makes <paramref name="count"/> packs ahead of play, when the hall is built: a payment that finds no
    /// collected pack to lay again takes one of these (this spawner's or another's of the same pack) before a
    /// new copy is made, so the first payments of a chair that comes up in play allocate nothing.
    /// </summary>
    public void MakeAhead(int count)
    {
        if (_money is not null)
            World.Objects.Prebuild(_money, count, Transform);
    }

    /// <summary>Takes a collected pack back, to lay it again with a later payment.</summary>
    internal void TakeBack(MoneyPack pack)
    {
        pack.Retire();
        _spare.Push(pack);
    }

    /// <summary>A pack collected before and still whole; none when every pack is out.</summary>
    private MoneyPack? TakeSpare()
    {
        while (_spare.TryPop(out var pack))
        {
            if (!pack.IsDestroyed)
                return pack;
        }
        return null;
    }

    private void Lay(Laying laying, bool fromPoint)
    {
        if (_money is null)
            return;
        GameObject copy;
        if (TakeSpare() is { } spare)
        {
            spare.Return(laying.Launch);
            spare.DiactivateForATime(LaidPickupDelay, laying.Landing);
            copy = spare.GameObject;
        }
        else
        {
            copy = World.Objects.Instantiate(_money, laying.Launch, Quaternion.Identity);
            if (copy.GetComponent<MoneyPack>() is { } pack)
            {
                pack.Home = this;
                pack.DiactivateForATime(LaidPickupDelay, laying.Landing);
            }
            else
                Log.WarningOnce($"money spawner '{Name}': {_money} has no MoneyPack on its root, so its copies cannot be collected");
        }
        var stagger = _leanDelay * laying.Index;
        World.Tweens.Move(copy, laying.Landing, stagger + FlightSeconds)
            .SetDelay(stagger)
            .SetEase(fromPoint ? Ease.OutCubic : Ease.Spring);
        if (_randomRotation)
            World.Tweens.Rotate(copy, new Vector3(0, laying.Heading, 0), TurnSeconds).SetEase(Ease.OutCubic);
    }
}
