using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Clients;

/// <summary>
/// A client's ordering life. Once seated (<see cref="StartOrdering"/>) it opens one of its orders at random,
/// shows the item on its sign and waits: calm for <see cref="_timeToGetAngry"/> seconds, then turning angry
/// over <see cref="_angryTime"/> seconds (head tint, angry pose, angry face). Served, it smiles, the tint
/// fades back, and once the item is consumed it pays through its chair's money spawner (half the packs when
/// it had turned fully angry). After <see cref="_ordersCount"/> orders it falls asleep.
/// </summary>
/// <remarks>
/// At most one order is open at a time. Several sequences may be alive at once (the pause, the anger ramp,
/// the fade-back, the return to a neutral face); only the ramp and the fade share a value, the tint.
/// </remarks>
public class OrdersController : Component
{
    /// <summary>The head material's float that blends to the angry colour: 0 normal, 1 fully angry.</summary>
    public const string InterpolationProperty = "Interpolation";

    /// <summary>The animation bool of the angry pose.</summary>
    public const string AngryParameter = "Angry";

    /// <summary>Seconds the happy face stays after a serve.</summary>
    public const float HappySeconds = 5f;

    /// <summary>The orders this client may still open; the template lists one per item kind, in kind order.</summary>
    [SceneField(Required = true)]
    private List<Order> _orders = [];

    /// <summary>How many more orders the client opens before it sleeps.</summary>
    [SceneField]
    private int _ordersCount = 1;

    /// <summary>True from <see cref="Sleep"/> until <see cref="StandUp"/>.</summary>
    public bool isSleeping;

    /// <summary>Raised when the client falls asleep.</summary>
    public readonly Event OnSleep = new();

    /// <summary>The face icon switcher above the client.</summary>
    [SceneField(Required = true)]
    private Emotions? _emotions;

    private SequenceHandle _happyEmotionCorutine;

    /// <summary>Fixed part of the pause between the end of one order and the opening of the next, seconds.</summary>
    [SceneField]
    private float _ordersDelay = 5.0f;

    /// <summary>Upper bound of the random part of that pause, seconds.</summary>
    [SceneField]
    private float _ordersDelayRandomness = 5.0f;

    /// <summary>Seconds an open order waits calmly before the client starts turning angry.</summary>
    [SceneField]
    private float _timeToGetAngry = 5.0f;

    /// <summary>Seconds the turn to anger (the tint ramp) takes.</summary>
    [SceneField]
    private float _angryTime = 5.0f;

    private SequenceHandle _angry;

    /// <summary>True once the anger ramp of the current order has run to its end; halves the payment.</summary>
    private bool _isAngry;

    /// <summary>The client's animated mesh, whose material holds the tint.</summary>
    [SceneField(Required = true)]
    private SkinnedMeshRenderer? _renderer;

    /// <summary>The client's own copy of its head material, taken at its first frame.</summary>
    private Material? _headMaterial;

    [SceneField(Required = true)]
    private Animator? _animator;

    /// <summary>Plays while the client sleeps.</summary>
    [SceneField(Required = true)]
    private ParticleEffect? _sleepParticles;

    /// <summary>The sign above the client that shows the open order's picture.</summary>
    [SceneField(Required = true)]
    private OrderSign? _sign;

    /// <summary>The volume through which carriers reach the client's orders.</summary>
    [SceneField(Required = true)]
    private Collider? _trigger;

    /// <summary>Where this client's payments are laid; handed over when the client is created.</summary>
    private MoneySpawner? _moneySpawner;

    // Made once: the listeners are subscribed and unsubscribed for every order.
    private readonly Action _onServe;
    private readonly Action _resetAngry;
    private readonly Action<Order> _orderComplete;

    /// <summary>The pause before the next order opens, read when its wait begins.</summary>
    private float _orderPause;

    /// <summary>Seconds the tint has been rising for the open order.</summary>
    private float _angerElapsed;

    // The fade-back running now: the time since it began and the tint it has got down to.
    private float _fadeElapsed;
    private float _fadeValue;

    // PERF: the sequences of an order are made with the client and started again for every order.
    private readonly Sequence _orderDelay;
    private readonly Sequence _happyDelay;
    private readonly Sequence _anger;
    private readonly Sequence _fade;

    public OrdersController()
    {
        _onServe = OnServe;
        _resetAngry = ResetAngry;
        _orderComplete = OrderComplete;
        _orderDelay = Sequence.Build(s => s
            .WaitSeconds(() => _orderPause)
            .Do(MakeOrder));
        _happyDelay = Sequence.Build(s => s
            .WaitSeconds(HappySeconds)
            .Do(BackToNeutral));
        // Calm for the time to get angry, then the tint rising over the angry time, a step at the end of every
        // frame, then the angry face.
        _anger = Sequence.Build(s => s
            .Do(() => _isAngry = false)
            .WaitSeconds(() => _timeToGetAngry)
            .Do(BeginAnger)
            .While(() => _angerElapsed < _angryTime, ramp => ramp
                .Do(RaiseTint)
                .EndOfFrame())
            .Do(BecomeAngry));
        // The tint fading back to 0, taking away the whole time since the fade began each frame, so it speeds
        // up as it goes.
        _fade = Sequence.Build(s => s
            .Do(BeginFade)
            .While(() => _fadeValue > 0f, fade => fade
                .Do(LowerTint)
                .EndOfFrame())
            .Do(() => _headMaterial?.SetFloat(InterpolationProperty, 0f)));
    }

    /// <summary>The orders this client may still open, in list order.</summary>
    public IReadOnlyList<Order> Orders => _orders;

    /// <summary>How many more orders the client opens before it sleeps (the level's count replaces the template's when it has one).</summary>
    public int OrdersCount => _ordersCount;

    /// <summary>True once the open order's client has turned fully angry: it pays half for that order.</summary>
    public bool IsAngry => _isAngry;

    /// <summary>The head material the tint is written to (null before the client's first frame).</summary>
    public Material? HeadMaterial => _headMaterial;

    /// <summary>Takes the client's own head material and closes every order.</summary>
    // PERF: the head's own material is made with the client (ahead of play for a chair bought later), and the
    // shared one is copied into it at the first frame, once the skin has been picked.
    protected override void Prepare() => _renderer?.MakeOwnMaterialAhead();

    protected override void Start()
    {
        _headMaterial = _renderer?.Material;
        foreach (var order in _orders)
            order.SetInactive();
    }

    /// <summary>Opens the first order at the next frame, without a drawn pause. Called once the client sits.</summary>
    public void StartOrdering()
    {
        _orderPause = 0f;
        StartSequence(_orderDelay);
    }

    /// <summary>
    /// Drops the orders the level does not allow: for each position i from the last down, the order at i goes
    /// when <paramref name="ordersTypes"/>[i] is false. The table is matched by position, not by kind.
    /// </summary>
    public void RemoveOrders(bool[] ordersTypes)
    {
        ArgumentNullException.ThrowIfNull(ordersTypes);
        if (ordersTypes.Length < _orders.Count)
            Log.WarningOnce($"client '{Name}' lists {_orders.Count} orders but the level's table has {ordersTypes.Length} entries: the orders without an entry are kept");
        for (var i = _orders.Count - 1; i >= 0; i--)
        {
            if (i < ordersTypes.Length && !ordersTypes[i])
                _orders.RemoveAt(i);
        }
    }

    /// <summary>Sets the pause to <paramref name="delay"/> seconds plus up to half of it (the half taken on the whole number).</summary>
    public void SetNewOrdersDelay(int delay)
    {
        _ordersDelay = delay;
        _ordersDelayRandomness = delay / 2;
    }

    /// <summary>Sets how many more orders the client opens before it sleeps.</summary>
    public void SetOrderscount(int count) => _ordersCount = count;

    /// <summary>Sets where this client's payments are laid.</summary>
    public void SetMoneySpawner(MoneySpawner spawner) => _moneySpawner = spawner;

    /// <summary>Shows the sleep face, plays the sleep particles and raises <see cref="OnSleep"/>.</summary>
    public void Sleep()
    {
        _emotions?.ChangeEmotion(EmotionsType.sleep);
        isSleeping = true;
        _sleepParticles?.Play();
        OnSleep.Invoke();
    }

    /// <summary>Shows the neutral face and stops the sleep particles; the client is leaving its seat.</summary>
    public void StandUp()
    {
        _emotions?.ChangeEmotion(EmotionsType.nuetral);
        isSleeping = false;
        _sleepParticles?.Stop();
    }

    /// <summary>Switches the volume off and on again, so a carrier already in it is heard as entering at the next physics step.</summary>
    private void UpdateTrigger()
    {
        if (_trigger is null)
            return;
        _trigger.Enabled = false;
        _trigger.Enabled = true;
    }

    private void MakeOrder()
    {
        if (_orders.Count == 0)
            return;
        _ordersCount--;
        var order = _orders[Random.Range(0, _orders.Count)];
        order.SetActive();
        _sign?.Enable();
        UpdateTrigger();
        _sign?.SetSprite(order.orderSprite);
        order.onServe.AddListener(_onServe);
        order.onServe.AddListener(_resetAngry);
        order.OnOrderEnd.AddListener(_orderComplete);
        Angry();
    }

    private void OnServe()
    {
        _emotions?.ChangeEmotion(EmotionsType.happy);
        RestartSequence(ref _happyEmotionCorutine, _happyDelay);
        _sign?.Disable();
    }

    /// <summary>Stops the anger and fades the tint back; whether the client had become fully angry stays as it was.</summary>
    private void ResetAngry()
    {
        StopSequence(_angry);
        _animator?.SetBool(AngryParameter, false);
        StartSequence(_fade);
    }

    private void OrderComplete(Order order)
    {
        order.onServe.RemoveListener(_onServe);
        order.onServe.RemoveListener(_resetAngry);
        order.OnOrderEnd.RemoveListener(_orderComplete);
        order.SetInactive();
        var packs = order.MoneyPacksCount;
        if (_isAngry)
            packs /= 2;
        if (_moneySpawner is not null)
        {
            _moneySpawner.SetSpawnPoint(Transform);
            _moneySpawner.SpawnMoney(packs);
        }
        if (!order.canOrderAgain)
            _orders.Remove(order);
        if (_ordersCount <= 0)
            Sleep();
        else
            CountForNextOrder();
    }

    private void CountForNextOrder()
    {
        _orderPause = _ordersDelay + Random.Range(0f, _ordersDelayRandomness);
        StartSequence(_orderDelay);
    }

    private void Angry() => _angry = StartSequence(_anger);

    private void BeginAnger()
    {
        _animator?.SetBool(AngryParameter, true);
        _angerElapsed = 0f;
    }

    private void RaiseTint()
    {
        _angerElapsed += Time.DeltaTime;
        _headMaterial?.SetFloat(InterpolationProperty, _angerElapsed / _angryTime);
    }

    private void BecomeAngry()
    {
        _emotions?.ChangeEmotion(EmotionsType.angry);
        _isAngry = true;
    }

    private void BeginFade()
    {
        _fadeElapsed = 0f;
        _fadeValue = _headMaterial?.GetFloat(InterpolationProperty) ?? 0f;
    }

    private void LowerTint()
    {
        _fadeElapsed += Time.DeltaTime;
        _fadeValue -= _fadeElapsed;
        _headMaterial?.SetFloat(InterpolationProperty, _fadeValue);
    }

    private void BackToNeutral()
    {
        if (!isSleeping)
            _emotions?.ChangeEmotion(EmotionsType.nuetral);
    }
}
