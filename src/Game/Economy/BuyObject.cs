using System.Collections;
using System.Globalization;
using System.Numerics;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Economy;

/// <summary>
/// A purchase point: a marked spot with a price. When the player has stood in its zone for
/// <see cref="BuyDelay"/> seconds, it takes the price from the player's <see cref="Wallet"/>, brings the
/// objects it sells into play and removes itself. Its save slot remembers the purchase, so the point unlocks
/// itself at the next load of the scene (without <see cref="OnBuy"/>).
/// </summary>
/// <remarks>The sold objects wait inside the point, inactive, and move out under the point's parent before it goes.</remarks>
public class BuyObject : Component
{
    /// <summary>Seconds the player stands in the zone before the price is taken.</summary>
    public const float BuyDelay = 1.2f;

    /// <summary>The save slot on the same object (a flag here).</summary>
    protected SaveInPrefs? _save;

    /// <summary>The zone that reports the player's wallet (a <see cref="WalletTrigger"/>); else the zone on the same object.</summary>
    [SceneField]
    public TriggerObject? _trigger { get; private set; }

    /// <summary>What the point sells; inactive until bought.</summary>
    [SceneField]
    private List<GameObject> _sellingObjects = [];

    /// <summary>Shows the price.</summary>
    [SceneField(Required = true)]
    protected Text? _costText;

    /// <summary>The point's own visuals (marker, price); they shrink at the purchase.</summary>
    [SceneField(Required = true)]
    protected GameObject? _sprites;

    /// <summary>The price.</summary>
    [SceneField]
    public int cost { get; private set; }

    /// <summary>The running purchase sequence.</summary>
    protected SequenceHandle _buying;

    /// <summary>The running scale tween of <see cref="_sprites"/>.</summary>
    protected TweenHandle _scalingId;

    // PERF: the count-down to a purchase is kept and started again at every visit.
    private readonly Sequence _buyLater;
    private Wallet? _buyingWallet;

    // PERF: made with the point, which a scene builds at load even when it shows up only after another
    // purchase, so its coming up, its purchase and its end allocate no delegates in play.
    private readonly Action _unlock;
    private readonly Action<Component?> _triggerEnter;
    private readonly Action _triggerExit;
    private readonly Action _destroy;

    public BuyObject()
    {
        _unlock = Unlock;
        _triggerEnter = TriggerEnter;
        _triggerExit = TriggerExit;
        _destroy = Destroy;
        _buyLater = Sequence.Build(s => s
            .WaitSeconds(BuyDelay)
            .Do(BuyNow));
    }

    /// <summary>Raised with the point itself when a purchase completes; never by <see cref="Unlock"/>.</summary>
    public readonly Event<BuyObject> OnBuy = new();

    /// <summary>What the point sells, in the order it brings them out.</summary>
    public IReadOnlyList<GameObject> SellingObjects => _sellingObjects;

    /// <summary>True once the point has been bought or unlocked: its sold objects are out and the point is going.</summary>
    public bool IsBought { get; private set; }

    protected override void Awake()
    {
        FindComponents();
        UpdateCostText();
        if (_save is null)
            return;
        _save.OnLoad.AddListener(_unlock);
        _save.Load();
    }

    protected override void OnDestroy()
    {
        _save?.OnLoad.RemoveListener(_unlock);
        // A zone kept elsewhere must not call a point that is gone.
        if (_trigger is not null)
        {
            _trigger.OnTriggerStart -= _triggerEnter;
            _trigger.OnTriggerEnd -= _triggerExit;
        }
    }

    /// <summary>The zone's start: a wallet is the player arriving; anything else is ignored.</summary>
    public virtual void TriggerEnter(Component? component)
    {
        if (component is Wallet wallet)
            OnPlayerEnter(wallet);
    }

    /// <summary>
    /// Starts the <see cref="BuyDelay"/> count-down to the purchase; the visuals shrink over it only when the
    /// wallet covers the price now (money that arrives meanwhile still buys, without the shrink).
    /// </summary>
    public virtual void OnPlayerEnter(Wallet wallet)
    {
        // A repeated start without an end in between must not leave an older count-down running.
        _buyingWallet = wallet;
        RestartSequence(ref _buying, _buyLater);
        if (wallet.CanAfford(cost) && _sprites is not null)
        {
            World.Tweens.Cancel(_scalingId);
            _scalingId = World.Tweens.Scale(_sprites, Vector3.Zero, BuyDelay).SetEase(Ease.InCubic);
        }
    }

    /// <summary>The zone's end.</summary>
    public virtual void TriggerExit() => OnPlayerExit();

    /// <summary>Cancels the purchase; the visuals grow back to (1, 1, 1) over 0.1 s.</summary>
    public virtual void OnPlayerExit()
    {
        StopSequence(_buying);
        World.Tweens.Cancel(_scalingId);
        if (_sprites is not null)
            _scalingId = World.Tweens.Scale(_sprites, Vector3.One, 0.1f);
    }

    /// <summary>Brings the sold objects into play and removes the point, without charging and without <see cref="OnBuy"/>.</summary>
    public virtual void Unlock()
    {
        IsBought = true;
        MoveOutSellingObjects(grow: false);
        Destroy();
    }

    /// <summary>Redraws the price label from <see cref="cost"/>.</summary>
    public void UpdateCostText()
    {
        Span<char> label = stackalloc char[CostLabelLength];
        _costText?.SetText(CostLabel(cost, label));
    }

    /// <summary>Sets every sold object active or inactive (the registry's staging tools show and hide them all).</summary>
    public void ActivateSellingObjects(bool state)
    {
        foreach (var sold in _sellingObjects)
            sold?.SetActive(state);
    }

    /// <summary>Flips every sold object between active and inactive.</summary>
    public void UpdateSellingObjectState()
    {
        foreach (var sold in _sellingObjects)
            sold?.SetActive(!sold.ActiveSelf);
    }

    /// <summary>Completes a purchase at once: <see cref="OnBuy"/>, the sold objects out, the point gone.</summary>
    public void Buy()
    {
        IsBought = true;
        OnBuy.Invoke(this);
        MoveOutSellingObjects(grow: false);
        Destroy();
    }

    /// <summary>
    /// Completes a purchase with a show: <see cref="OnBuy"/>, the sold objects grow in over 0.4 s, and the
    /// visuals shrink over 0.5 s before the point is removed.
    /// </summary>
    public void BuyWithAnimation()
    {
        IsBought = true;
        OnBuy.Invoke(this);
        MoveOutSellingObjects(grow: true);
        World.Tweens.Cancel(_scalingId);
        if (_sprites is null)
        {
            Destroy();
            return;
        }
        _scalingId = World.Tweens.Scale(_sprites, Vector3.Zero, 0.5f).SetEase(Ease.InCubic).OnComplete(_destroy);
    }

    /// <summary>Removes the point's whole object (the sold objects have moved out by then).</summary>
    public void Destroy() => Destroy(GameObject);

    /// <summary>Finds the slot and, unless one is linked, the zone on the same object, and listens to the zone.</summary>
    protected void FindComponents()
    {
        _save = GetComponent<SaveInPrefs>();
        if (_save is null)
            Log.Warning($"purchase point '{Name}' has no save slot beside it: its purchase is not remembered");
        _trigger ??= GetComponent<TriggerObject>();
        if (_trigger is null)
        {
            Log.Warning($"purchase point '{Name}' has no zone: nobody can buy it");
            return;
        }
        _trigger.OnTriggerStart += _triggerEnter;
        _trigger.OnTriggerEnd += _triggerExit;
    }

    /// <summary>A price: below 1000 as it is, from 1000 on in whole thousands ("12K").</summary>
    /// <summary>Room enough for any price label.</summary>
    public const int CostLabelLength = 48;

    /// <summary>A price as the label shows it: below 1000 as it is, from 1000 on in whole thousands ("2K"), written into <paramref name="into"/>.</summary>
    public static ReadOnlySpan<char> CostLabel(int count, Span<char> into)
    {
        if (count < 1000)
            return count.TryFormat(into, out var plain, default, CultureInfo.InvariantCulture) ? into[..plain] : [];
        // PERF: the number formatted on its own, then the letter: an interpolated float with a format allocates.
        if (!(count / 1000f).TryFormat(into, out var written, "#", CultureInfo.InvariantCulture) || written == into.Length)
            return [];
        into[written] = 'K';
        return into[..(written + 1)];
    }

    private void BuyNow()
    {
        var wallet = _buyingWallet;
        _buyingWallet = null;
        if (wallet is not null && wallet.Buy(cost))
        {
            _save?.Save();
            Buy();
        }
    }

    private void MoveOutSellingObjects(bool grow)
    {
        var parent = Transform.Parent;
        foreach (var sold in _sellingObjects)
        {
            if (sold is null)
                continue;
            sold.SetActive(true);
            sold.Transform.SetParent(parent);
        }
        // Whoever stands where a piece comes up (the player who waited on the point) glides off it, out of
        // the piece at its full size.
        foreach (var sold in _sellingObjects)
        {
            if (sold is not null && sold.ActiveInHierarchy)
                StepAside.MakeRoomFor(World, sold);
        }
        if (!grow)
            return;
        foreach (var sold in _sellingObjects)
        {
            if (sold is null)
                continue;
            var scale = sold.Transform.LocalScale;
            sold.Transform.LocalScale = Vector3.Zero;
            World.Tweens.Scale(sold, scale, 0.4f).SetEase(Ease.OutCubic);
        }
    }
}
