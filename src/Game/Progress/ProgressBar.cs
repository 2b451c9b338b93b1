using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;

namespace LoungeRush.Game.Progress;

/// <summary>
/// The level's progress bar: one step per served order, against the orders that the clients of the goal's
/// chairs can place (the clients of the first goal-many listed chairs, times the most orders one client
/// places). Its length is known from the level's first frame, when the chairs have drawn their clients;
/// until then its maximum is 0. Each served order is also written to the save slot beside it.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>The bar; it holds its value within its maximum, so more served orders show a full bar.</summary>
    [SceneField(Required = true)]
    private Slider? _levelProgressBar;

    private Chairs? _chairs;
    private LevelsController? _levelsController;
    private int _ordersToComplete;

    /// <summary>Level data that no behaviour reads; levels set it, so it stays settable.</summary>
#pragma warning disable CS0169 // Written only by the content loader.
    [SceneField]
    private int _startProgress;
#pragma warning restore CS0169

    /// <summary>Orders served so far in this level; the level's value at every start of the level.</summary>
    [SceneField]
    private int _currentProgress;

    private SaveInPrefs? _save;

    // Made once: subscribed to the slot and the registry.
    private readonly Action _updateBar;
    private readonly Action _addProgress;

    public ProgressBar()
    {
        _updateBar = UpdateBar;
        _addProgress = AddProgress;
    }

    protected override void Awake()
    {
        _save = GetComponent<SaveInPrefs>();
        _chairs = World.Objects.FindObjectOfType<Chairs>();
        _levelsController = World.Objects.FindObjectOfType<LevelsController>();
        _save?.OnLoad.AddListener(_updateBar);
        _chairs?.OnOrderComplete.AddListener(_addProgress);
        if (_chairs is null)
            Log.Warning($"progress bar on '{Name}' finds no hall registry: it never fills");
        UpdateOrdersCount(0);
    }

    protected override void Start()
    {
        if (_chairs is not null && _levelsController is not null)
            UpdateOrdersCount(_chairs.ClientsCount(_levelsController.chairsToComplete));
    }

    protected override void OnDestroy()
    {
        _save?.OnLoad.RemoveListener(_updateBar);
        _chairs?.OnOrderComplete.RemoveListener(_addProgress);
    }

    private void UpdateOrdersCount(int count)
    {
        var rules = _chairs?.GetComponent<AvailableOrders>() ?? _chairs?.AvailableOrders;
        _ordersToComplete = count * (rules?.maxOredersCount ?? 0);
        if (_levelProgressBar is not null)
            _levelProgressBar.maxValue = _ordersToComplete;
    }

    private void AddProgress()
    {
        _currentProgress += 1;
        UpdateBar();
        _save?.Save(_currentProgress);
    }

    private void UpdateBar()
    {
        if (_levelProgressBar is not null)
            _levelProgressBar.value = _currentProgress;
    }
}
