using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// A counter where carriers get items of one kind. Its stock is a row of display items below
/// <see cref="_suppliesParent"/>; while a carrier stands in its zone, every <see cref="_takeDelay"/> seconds
/// the highest shown display item is hidden and a fresh copy of <see cref="_prefab"/> flies from its place
/// into the carrier's stack. Hidden display items come back one per <see cref="_respawnTime"/>.
/// </summary>
public sealed class Supplier : Component
{
    /// <summary>Seconds a display item takes to grow back to its size.</summary>
    public const float RespawnGrowSeconds = 0.3f;

    /// <summary>
    /// The supplier's zone; a <see cref="HandsTrigger"/>, so that its start passes the carrier's stack. A carrier
    /// that fetches on its own walks to the zone's position to be served.
    /// </summary>
    [SceneField(Required = true)]
    public TriggerObject? _trigger { get; private set; }

    /// <summary>The item template copied for every item handed out.</summary>
    [SceneField(Required = true, Carries = typeof(IStack))]
    private Template? _prefab;

    /// <summary>The item template copied for every item handed out.</summary>
    public Template? ItemTemplate => _prefab;

    /// <summary>Seconds between two items handed to a carrier, and before the first one.</summary>
    [SceneField]
    private float _takeDelay = 0.5f;

    /// <summary>Seconds after which one hidden display item comes back.</summary>
    [SceneField]
    private float _respawnTime = 1.0f;

    private float _timeToRespawn;

    /// <summary>The display items are searched on and below this point at the first frame.</summary>
    [SceneField(Required = true)]
    private Transform? _suppliesParent;

    [SceneField]
    private bool _searchOnStart = true;

    /// <summary>The display items in stock order; positions below the current stock are shown.</summary>
    [SceneField]
    private List<IStack> _supplies = [];

    // PERF: items that have disappeared wait here to be handed out again, so a running hall makes no more
    // copies than it has out at once.
    private readonly Stack<IStack> _spare = [];

    /// <summary>
    /// Copies made at the first frame for every display item, waiting to be handed out, so the copies a
    /// growing hall has out at once (items in stacks, in clients' hands, shrinking away) are made at load
    /// and not in play.
    /// </summary>
    [SceneField(Min = 0, Max = 10)]
    private int _sparesPerDisplayItem = 2;

    [SceneField]
    private bool _isMaxAtStart;

    /// <summary>Display items shown at start when <see cref="_isMaxAtStart"/> is false.</summary>
    [SceneField]
    private int _countOnStart = 1;

    private Hands? _hands;
    private int _maxSupplies;
    private int _currentSupply;
    private SequenceHandle _countDown;

    // PERF: built once, so a carrier walking in and out of the zone allocates nothing.
    private readonly Sequence<Hands?> _takeSupplies;

    public Supplier() => _takeSupplies = Sequence.Build<Hands?>(s => s
        .Forever(take => take
            .WaitSeconds(() => _takeDelay)
            .Do(TakeOne)));

    /// <summary>The kind of item this supplier gives.</summary>
    [SceneField]
    public ItemsType suppliesType { get; private set; }

    /// <summary>The supplier's zone; the same as <see cref="_trigger"/>.</summary>
    public TriggerObject? Trigger => _trigger;

    /// <summary>The number of display items (the stock's capacity), known from the first frame.</summary>
    public int MaxSupplies => _maxSupplies;

    /// <summary>The number of display items shown now (the current stock).</summary>
    public int CurrentSupply => _currentSupply;

    protected override void Awake()
    {
        if (_trigger is null)
            return;
        _trigger.OnTriggerStart += TriggerStart;
        _trigger.OnTriggerEnd += TriggerEnd;
    }

    protected override void Start()
    {
        if (_searchOnStart && _suppliesParent is not null)
            _suppliesParent.GameObject.GetComponentsInChildren(includeInactive: false, _supplies);
        _maxSupplies = _supplies.Count;
        if (_isMaxAtStart)
            _countOnStart = _maxSupplies;
        // A start count beyond the display items would leave the stock pointing past them.
        _currentSupply = Math.Clamp(_countOnStart, 0, _maxSupplies);
        UpdateSuppliesCount();
        MakeSpares(_sparesPerDisplayItem * _maxSupplies);
        // Every supplier switches on the order counter of its own kind.
        World.Objects.FindObjectOfType<OrdersCountUI>()?.ActivatePanel((int)suppliesType);
    }

    protected override void FixedUpdate()
    {
        _timeToRespawn += Time.FixedDeltaTime;
        if (_timeToRespawn > _respawnTime)
        {
            AddSupply();
            _timeToRespawn = 0;
        }
    }

    /// <summary>Starts serving the carrier whose stack is <paramref name="flag"/>; anything else is served nothing.</summary>
    public void TriggerStart(Component? flag)
    {
        _hands = flag as Hands;
        RestartSequence(ref _countDown, TakeSupplies, _hands);
    }

    /// <summary>Stops serving.</summary>
    public void TriggerEnd() => StopSequence(_countDown);

    /// <summary>
    /// The take sequence, started with the carrier's stack: every <see cref="_takeDelay"/> seconds, when the
    /// stock is not empty and the stack has room, one item is handed over. It runs until it is stopped.
    /// </summary>
    public Sequence<Hands?> TakeSupplies => _takeSupplies;

    private void TakeOne(Hands? hands)
    {
        if (hands is not null && _prefab is not null && GetLastSupply(out var point) && hands.CanTakeItems())
            hands.TakeItem(SpawnSupply(point!));
    }

    /// <summary>Shows the display items at positions below the start count and hides the rest.</summary>
    public void UpdateSuppliesCount()
    {
        for (var i = 0; i < _supplies.Count; i++)
            _supplies[i].GameObject.SetActive(i < _countOnStart);
    }

    /// <summary>The position holder of the highest shown display item and true; null and false when the stock is empty.</summary>
    public bool GetLastSupply(out Transform? point)
    {
        if (_currentSupply <= 0)
        {
            point = null;
            return false;
        }
        point = GetCurrentSupply().Transform;
        return true;
    }

    /// <summary>Takes back an item it handed out, once it has disappeared, to hand it out again later.</summary>
    internal void TakeBack(IStack item)
    {
        item.Retire();
        _spare.Push(item);
    }

    private IStack SpawnSupply(Transform point)
    {
        IStack copy;
        if (TakeSpare() is { } spare)
        {
            spare.Return(point.Position, point.Rotation);
            copy = spare;
        }
        else
        {
            copy = World.Objects.Instantiate<IStack>(_prefab!, point.Position, point.Rotation);
            copy.HandedOutBy(this);
        }
        copy.ItemFromSpawed(GetCurrentSupply());
        PutAwaySupply();
        return copy;
    }

    private void MakeSpares(int count)
    {
        if (_prefab is null)
            return;
        for (var i = 0; i < count; i++)
        {
            var copy = World.Objects.Instantiate<IStack>(_prefab, Transform.Position, Quaternion.Identity);
            copy.HandedOutBy(this);
            TakeBack(copy);
        }
    }

    private IStack? TakeSpare()
    {
        while (_spare.TryPop(out var item))
        {
            if (!item.IsDestroyed)
                return item;
        }
        return null;
    }

    private void AddSupply()
    {
        if (_currentSupply >= _maxSupplies)
            return;
        var item = _supplies[_currentSupply++];
        var scale = item.Transform.LocalScale;
        item.Transform.LocalScale = Vector3.Zero;
        item.GameObject.SetActive(true);
        World.Tweens.Scale(item.GameObject, scale, RespawnGrowSeconds).SetEase(Ease.OutCubic);
    }

    private IStack PutAwaySupply()
    {
        _currentSupply--;
        var item = _supplies[_currentSupply];
        item.OnFromSupplytake();
        return item;
    }

    private IStack GetCurrentSupply() => _supplies[_currentSupply - 1];
}
