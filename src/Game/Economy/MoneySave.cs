using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Economy;

/// <summary>
/// A stand-alone store of one amount under a fixed key, beside the save slots. The wallet does not use it; it
/// persists through its own slot.
/// </summary>
public sealed class MoneySave : Component
{
    /// <summary>The store key of the amount.</summary>
    public const string MoneyKey = "MoneyCount";

    /// <summary>Stores <paramref name="moneyCount"/> under <see cref="MoneyKey"/>.</summary>
    public void SaveMoney(int moneyCount) => World.Prefs.SetInt(MoneyKey, moneyCount);

    /// <summary>True with the stored amount; false with 0 when nothing (or −1) is stored.</summary>
    public bool LoadMoney(out int amount)
    {
        var stored = World.Prefs.GetInt(MoneyKey, -1);
        amount = 0;
        if (stored == -1)
            return false;
        amount = World.Prefs.GetInt(MoneyKey, 0);
        return true;
    }
}
