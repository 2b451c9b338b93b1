using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Economy;

/// <summary>
/// A purchase point paid in growing instalments while the player stands in its zone: after
/// <see cref="_waitForBuyTime"/>, one of <see cref="_startCountForBuy"/>, then each twice the last while that
/// stays below <see cref="_maxCountPercentForBuy"/> of the price, the pauses shrinking by
/// <see cref="_delayScaleWithBuy"/>. The remaining price is stored after every instalment, so it carries over
/// visits and restarts; a wallet that runs dry stalls the payment until the player comes back.
/// </summary>
public sealed class BuyWithProgress : BuyObject
{
    /// <summary>Seconds after entry before the first instalment.</summary>
    [SceneField]
    private float _waitForBuyTime = 0.4f;

    /// <summary>Base pause between instalments, in seconds.</summary>
    [SceneField]
    private float _delayBetweenBuys = 0.1f;

    /// <summary>Factor applied to the pause at every instalment.</summary>
    [SceneField]
    private float _delayScaleWithBuy = 0.9f;

    /// <summary>The first instalment of every visit; one of nothing would never pay anything off.</summary>
    [SceneField(Min = 1)]
    private int _startCountForBuy = 5;

    /// <summary>Share of the price that a doubled instalment must stay below.</summary>
    [SceneField]
    private float _maxCountPercentForBuy = 0.01f;

    /// <summary>Shows the remaining price over the price.</summary>
    [SceneField(Required = true)]
    private Image? _progressImage;

    private int _currentCost;

    // What the payment running now works with: the wallet paying, the next instalment and the pause after it.
    private Wallet? _payer;
    private int _instalment;
    private float _instalmentPause;

    // PERF: made with the point (see the delegates of BuyObject) and started again at every visit.
    private readonly Sequence _paying;
    private readonly Action _onLoad;

    public BuyWithProgress()
    {
        // A first wait, then ever larger instalments at ever shorter pauses until the price is paid (the
        // purchase completes) or the wallet runs dry.
        _paying = Sequence.Build(s => s
            .If(IsPaid, paid => paid.Do(CompletePurchase).End())
            .WaitSeconds(() => _waitForBuyTime)
            .Do(BeginInstalments)
            .While(TakeInstalment, each => each
                .WaitSeconds(() => _instalmentPause)
                .If(IsPaid, paid => paid.Do(CompletePurchase).End())));
        _onLoad = OnLoad;
    }

    /// <summary>The price still to pay; 0 once paid.</summary>
    public int CurrentCost => _currentCost;

    protected override void Awake()
    {
        FindComponents();
        if (_save is null)
            _currentCost = cost;
        else
        {
            _save.InitSave();
            _save.OnLoad.AddListener(_onLoad);
            _save.Load(out _currentCost, cost);
        }
        UpdateCostText(_currentCost);
    }

    /// <summary>Starts paying (again from the first instalment); a payment already running stops first.</summary>
    public override void OnPlayerEnter(Wallet wallet)
    {
        _payer = wallet;
        RestartSequence(ref _buying, _paying);
    }

    /// <summary>Stops paying; the remaining price is kept. A point paid to the last coin is bought all the same.</summary>
    public override void OnPlayerExit()
    {
        StopSequence(_buying);
        // The last instalment is followed by a pause before the purchase; a player who steps off during it
        // has paid everything, and the point must not keep back what was paid for.
        if (_currentCost < 1 && !IsBought)
            CompletePurchase();
    }

    /// <summary>Draws <paramref name="count"/> as the price and the fill as the remaining price over the price.</summary>
    public void UpdateCostText(int count)
    {
        Span<char> label = stackalloc char[CostLabelLength];
        _costText?.SetText(CostLabel(count, label));
        UpdateFill();
    }

    private void UpdateFill()
    {
        if (_progressImage is not null)
            _progressImage.fillAmount = _currentCost / (float)cost;
    }

    private bool IsPaid() => _currentCost < 1;

    private void BeginInstalments()
    {
        _instalmentPause = _delayBetweenBuys;
        _instalment = _startCountForBuy;
    }

    /// <summary>Takes the next instalment from the wallet and makes the one after; false when the wallet cannot pay it.</summary>
    private bool TakeInstalment()
    {
        if (!_payer!.Buy(_instalment))
            return false;
        _instalmentPause *= _delayScaleWithBuy;
        _currentCost -= _instalment;
        // Doubled within range: a wrapped, negative instalment would pay the player instead.
        var doubled = MoneyMath.Add(_instalment, _instalment);
        if (doubled >= _currentCost)
            _instalment = _currentCost;
        else if (_maxCountPercentForBuy * cost > doubled)
            _instalment = doubled;
        _save?.Save(_currentCost);
        UpdateCostText(_currentCost);
        return true;
    }

    private void OnLoad()
    {
        if (_currentCost <= 0)
            Unlock();
    }

    private void CompletePurchase()
    {
        if (IsBought)
            return;
        _currentCost = 0;
        _save?.Save(0);
        BuyWithAnimation();
    }
}
