using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Clients;

/// <summary>
/// The screen's row of open-order counters, one <see cref="OrdersCountPanel"/> per item kind, indexed by
/// <see cref="Common.ItemsType"/> (pillow, water, sandwich). The hall registry sets the numbers; suppliers
/// slide in the counters of the kinds a level offers.
/// </summary>
/// <remarks>
/// The row trusts its callers: <see cref="orders"/> must hold a panel for every kind a supplier offers or a
/// client can order; an index outside it is a level error.
/// </remarks>
public class OrdersCountUI : Component
{
    /// <summary>The counters, in item-kind order.</summary>
    [SceneField(Required = true)]
    public OrdersCountPanel[] orders = [];

    /// <summary>Shows <paramref name="count"/> open orders on the counter of kind <paramref name="type"/>.</summary>
    public void UpdateOrder(int type, int count) => orders[type].SetCount(count);

    /// <summary>Slides in the counter of kind <paramref name="type"/>.</summary>
    public void ActivatePanel(int type) => orders[type].Activate();
}
