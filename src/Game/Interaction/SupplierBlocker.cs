using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// Keeps a supplier's zone blocked while nobody in the hall has an open order of the supplier's kind, so
/// nobody fetches what nobody wants. It checks the hall's count at its first frame and whenever an order
/// opens or is served; a zone that is unblocked again serves whoever already stands on it.
/// </summary>
/// <remarks>
/// The blocker only undoes its own block: a zone that was never blocked by it is left as the scene made it.
/// It listens for as long as the level lasts.
/// </remarks>
public class SupplierBlocker : Component
{
    /// <summary>The hall registry whose open orders are counted.</summary>
    [SceneField(Required = true)]
    private Chairs? _chairs;

    /// <summary>The kind whose open orders keep the supplier open.</summary>
    [SceneField]
    private ItemsType _itemsFilter;

    /// <summary>The supplier's zone.</summary>
    [SceneField(Required = true)]
    private TriggerObject? _trigger;

    /// <summary>True while this blocker holds the zone blocked.</summary>
    private bool _blockState;

    /// <summary>True while this blocker holds the zone blocked.</summary>
    public bool BlockState => _blockState;

    protected override void Start()
    {
        if (_chairs is null)
            return;
        _chairs.onOrdersChange.AddListener(ChechForTypeOrders);
        ChechForTypeOrders();
    }

    /// <summary>Blocks the zone, whatever the open orders; the next change of them applies the rule again.</summary>
    public void BlockSupplier()
    {
        _trigger?.Block();
        _blockState = true;
    }

    /// <summary>Unblocks the zone, whatever the open orders; the next change of them applies the rule again.</summary>
    public void UnBlockSupplier()
    {
        _trigger?.UnBlock();
        _blockState = false;
    }

    private void ChechForTypeOrders()
    {
        if (_chairs is null || _trigger is null)
            return;
        var open = _chairs.GetOrdersCountForType(_itemsFilter);
        if (open <= 0)
        {
            if (!_blockState)
            {
                _trigger.Block();
                _blockState = true;
            }
        }
        else if (_blockState)
        {
            _trigger.UnBlock();
            _blockState = false;
        }
    }
}
