using System.Globalization;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Progress;

// Tools for staging or reviewing a level without buying through it: bound to controls, called by nothing
// in the game. They touch neither the store nor the wallet, raise no purchase and remove no point.
public sealed partial class SaveController
{
    private readonly List<BuyObject> _buys = [];

    /// <summary>Shows every object that the purchase points on active objects sell.</summary>
    public void UnlockBuys()
    {
        SearchAllActiveBuys();
        foreach (var point in _buys)
            point.ActivateSellingObjects(true);
    }

    /// <summary>Hides every object that the purchase points on active objects sell, also what the scene had shown.</summary>
    public void LockBuys()
    {
        SearchAllActiveBuys();
        foreach (var point in _buys)
            point.ActivateSellingObjects(false);
    }

    /// <summary>Logs the total price of the purchase points on active objects as a plain decimal number.</summary>
    public void GetMoneyCount()
    {
        SearchAllActiveBuys();
        // Summed wide: many prices near the top of the range must not wrap to a negative total.
        long total = 0;
        foreach (var point in _buys)
            total += point.cost;
        Log.Info(total.ToString(CultureInfo.InvariantCulture));
    }

    private void SearchAllActiveBuys()
    {
        _buys.Clear();
        World.Objects.FindObjectsOfType(_buys);
        // A point bought this frame is still in the scene until the frame ends; it is gone for these tools.
        _buys.RemoveAll(static point => point.IsDestroyed);
    }
}
