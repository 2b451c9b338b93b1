using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Audio;

/// <summary>The sound of the purchase point beside it: what it sells appearing when it is bought (not when a stored purchase is brought back).</summary>
public sealed class PurchaseSounds : Component
{
    /// <summary>Played when the purchase completes.</summary>
    [SceneField]
    private Sound? _bought;

    private BuyObject? _point;
    private readonly Action<BuyObject> _buy;

    public PurchaseSounds() => _buy = _ => World.Audio.Play(_bought);

    protected override void Awake()
    {
        _point = GetComponent<BuyObject>();
        if (_point is null)
            Log.WarningOnce($"purchase sounds on '{Name}' have no purchase point beside them: they stay silent");
        _point?.OnBuy.AddListener(_buy);
    }

    protected override void OnDestroy() => _point?.OnBuy.RemoveListener(_buy);
}
