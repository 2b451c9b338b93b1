using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Economy;

/// <summary>
/// A pack of money on the floor. The player collects it by touching its pickup volume: the money goes into
/// the player's <see cref="Wallet"/> at once, and the pack flies to the player and is gone. Its stack volume
/// marks where it rests, so that later payments stack on it.
/// </summary>
/// <remarks>
/// Laid (pickup volume off for a while, flying in) → lying (collectable) → collected (<see cref="pickable"/>
/// false, flying to the collector) → at flight progress 0.9 gone from the hall: switched off and handed back
/// to the spawner that laid it, which lays it again with a later payment; a pack without a spawner (or whose
/// spawner is gone) is destroyed instead.
/// </remarks>
public sealed class MoneyPack : Component
{
    /// <summary>The pickup volume: a body with a wallet entering it collects the pack.</summary>
    [SceneField(Required = true)]
    private Collider? _trigger;

    /// <summary>A second volume, on a child of the pack, marking where the pack rests.</summary>
    [SceneField(Required = true)]
    private Collider? _stackTrigger;

    /// <summary>Flight progress (0 to 1) gained per second on the way to the collector.</summary>
    [SceneField]
    private float _speed;

    /// <summary>Maps flight progress to the share of the way covered.</summary>
    [SceneField]
    private Ease _moveEase;

    /// <summary>Money added when collected.</summary>
    [SceneField]
    public int value = 5;

    /// <summary>False once the pack has been collected.</summary>
    public bool pickable = true;

    // The flight running now: where it started and how far it has got (0 to 1).
    private Vector3 _flightStart;
    private float _flightProgress;

    // The pause running now: its length and where the stack volume waits meanwhile.
    private float _pauseSeconds;
    private Vector3 _parkAt;

    // PERF: the flight and the pauses are made with the pack and started again rather than made for every
    // payment, so a pack laid long ago and collected now allocates nothing.
    private readonly Sequence<Transform> _flight;
    private readonly Sequence _pause;
    private readonly Sequence _parkedPause;

    public MoneyPack()
    {
        // A step at the end of every frame until the progress reaches 0.9, then the landing. Compared in
        // double precision: a progress of exactly 0.9f still takes one more step.
        _flight = Sequence.Build<Transform>(s => s
            .Do(BeginFlight)
            .While(() => _flightProgress < 0.9, step => step
                .Do(FlyTowards)
                .EndOfFrame())
            .Do(Land));
        // The pickup volume off for a while, the stack volume meanwhile parked where the pack will land (when
        // asked to), then both back.
        _pause = Sequence.Build(s => s
            .Do(SwitchPickupOff)
            .WaitSeconds(() => _pauseSeconds)
            .Do(SwitchPickupOn));
        _parkedPause = Sequence.Build(s => s
            .Do(SwitchPickupOff)
            .Do(ParkStackVolume)
            .WaitSeconds(() => _pauseSeconds)
            .Do(UnparkStackVolume)
            .Do(SwitchPickupOn));
    }

    /// <summary>The spawner that laid the pack and takes it back once collected.</summary>
    internal MoneySpawner? Home { get; set; }

    protected override void Awake()
    {
        if (_stackTrigger is not null && _stackTrigger.GameObject == GameObject)
            Log.WarningOnce($"money pack '{Name}': its stack volume must be on a child object, so that it can wait at the landing point while the pack flies in");
    }

    /// <summary>Collects the pack into <paramref name="player"/>; nothing once it has been collected.</summary>
    public void PickUpTo(Wallet player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (pickable)
            Collect(player, player.Transform);
    }

    /// <summary>Switches the pickup volume off for <paramref name="duration"/> seconds.</summary>
    public void DiactivateForATime(float duration)
    {
        _pauseSeconds = duration;
        StartSequence(_pause);
    }

    /// <summary>
    /// Switches the pickup volume off for <paramref name="duration"/> seconds, and meanwhile parks the stack
    /// volume at world position <paramref name="postion"/> (where the pack will land).
    /// </summary>
    public void DiactivateForATime(float duration, Vector3 postion)
    {
        _pauseSeconds = duration;
        _parkAt = postion;
        StartSequence(_parkedPause);
    }

    /// <summary>Removes the stack volume (wherever it waits), then the pack's whole object.</summary>
    public void Destroy()
    {
        if (_stackTrigger is not null)
        {
            // A stack volume parked away from the pack would outlive it as a stray object.
            if (_stackTrigger.Transform.IsChildOf(Transform))
                Destroy(_stackTrigger);
            else
                Destroy(_stackTrigger.GameObject);
        }
        Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!pickable)
            return;
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        var wallet = body.GetComponent<Wallet>();
        if (wallet is not null)
            Collect(wallet, body.Transform);
    }

    private void Collect(Wallet wallet, Transform target)
    {
        pickable = false;
        wallet.AddMoney(value);
        if (_stackTrigger is not null)
            _stackTrigger.Enabled = false;
        StartSequence(_flight, target);
    }

    private void BeginFlight()
    {
        _flightStart = Transform.Position;
        _flightProgress = 0f;
    }

    private void FlyTowards(Transform target)
    {
        _flightProgress = Mathf.MoveTowards(_flightProgress, 1f, _speed * Time.DeltaTime);
        var f = Mathf.Clamp01(Easing.Evaluate(_moveEase, _flightProgress));
        Transform.Position = _flightStart + ((target.Position - _flightStart) * f);
    }

    private void SwitchPickupOff()
    {
        if (_trigger is not null)
            _trigger.Enabled = false;
    }

    private void SwitchPickupOn()
    {
        if (_trigger is not null)
            _trigger.Enabled = true;
    }

    /// <summary>True when the stack volume can wait away from the pack: it is on an object of its own.</summary>
    private bool CanPark => _stackTrigger is not null && _stackTrigger.GameObject != GameObject;

    private void ParkStackVolume()
    {
        if (!CanPark)
            return;
        _stackTrigger!.Transform.SetParent(null);
        _stackTrigger.Transform.Position = _parkAt;
    }

    private void UnparkStackVolume()
    {
        if (!CanPark)
            return;
        _stackTrigger!.Transform.SetParent(Transform);
        _stackTrigger.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Where the flight ends: back to the spawner that laid the pack, else gone for good.</summary>
    private void Land()
    {
        if (Home is { IsDestroyed: false } home)
            home.TakeBack(this);
        else
            Destroy();
    }

    /// <summary>
    /// Leaves the hall to wait for its next payment: what it was doing stops, its stack volume comes back
    /// from wherever it waited, and its object is switched off.
    /// </summary>
    internal void Retire()
    {
        StopAllSequences();
        World.Tweens.Cancel(GameObject);
        if (_stackTrigger is not null && _stackTrigger.GameObject != GameObject)
        {
            _stackTrigger.Transform.SetParent(Transform);
            _stackTrigger.Transform.LocalPosition = Vector3.Zero;
        }
        GameObject.SetActive(false);
    }

    /// <summary>Comes back into the hall at <paramref name="position"/> as a pack not yet collected.</summary>
    internal void Return(Vector3 position)
    {
        Transform.SetPositionAndRotation(position, Quaternion.Identity);
        pickable = true;
        if (_stackTrigger is not null)
            _stackTrigger.Enabled = true;
        if (_trigger is not null)
            _trigger.Enabled = true;
        GameObject.SetActive(true);
    }
}
