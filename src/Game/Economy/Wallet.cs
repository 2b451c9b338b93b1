using System.Globalization;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Economy;

/// <summary>
/// The player's money: a whole amount shown on a label, written to the save slot beside it on every change,
/// and announced to listeners. Its presence on an object is what marks that object as the player for money
/// packs and purchase points.
/// </summary>
public sealed class Wallet : Component
{
    /// <summary>The amount <see cref="SetInfinite"/> gives (a larger one is kept).</summary>
    public const int InfiniteMoney = 999000;

    /// <summary>Shows the amount: below 1000 as it is, from 1000 on in thousands with one decimal ("1.5K").</summary>
    [SceneField(Required = true)]
    private Text? _moneyText;

    /// <summary>The amount when the save slot holds none (or money is not stored).</summary>
    [SceneField]
    private int _startMoney;

    /// <summary>The amount when the save slot holds nothing.</summary>
    public int StartMoney => _startMoney;

    private int _moneyValue;

    /// <summary>Raised with the new amount after every change by a gain or a purchase (not by <see cref="SetInfinite"/>).</summary>
    public readonly Event<int> OnMoneyChange = new();

    /// <summary>Raised with the amount gained, after <see cref="OnMoneyChange"/>.</summary>
    public readonly Event<int> OnMoneyAdd = new();

    /// <summary>Raised with the price paid, after <see cref="OnMoneyChange"/>.</summary>
    public readonly Event<int> OnMoneySpend = new();

    private SaveInPrefs? _save;

    /// <summary>The current amount.</summary>
    public int Money => _moneyValue;

    protected override void Awake()
    {
        _save = GetComponent<SaveInPrefs>();
        if (_save is null)
        {
            Log.Warning($"wallet on '{Name}' has no save slot beside it: its money starts at {_startMoney} in every scene and is never stored");
            _moneyValue = _startMoney;
        }
        else
        {
            _save.LoadAmount(out _moneyValue, _startMoney);
            OnMoneyChange.AddListener(_save.Save);
        }
        UpdateTextValue();
    }

    /// <summary>
    /// Adds <paramref name="count"/> (the amount stops at the largest whole number of 32 bits rather than
    /// wrapping round to a negative one), redraws, then raises <see cref="OnMoneyChange"/> and <see cref="OnMoneyAdd"/>.
    /// </summary>
    public void AddMoney(int count)
    {
        _moneyValue = MoneyMath.Add(_moneyValue, count);
        UpdateTextValue();
        OnMoneyChange.Invoke(_moneyValue);
        OnMoneyAdd.Invoke(count);
    }

    /// <summary>
    /// Spends <paramref name="price"/> when the amount covers it (a price equal to the amount leaves 0), then
    /// redraws and raises <see cref="OnMoneyChange"/> and <see cref="OnMoneySpend"/>. False, with nothing changed
    /// and nothing raised, when it does not.
    /// </summary>
    public bool Buy(int price)
    {
        if (!CanAfford(price))
            return false;
        _moneyValue = MoneyMath.Subtract(_moneyValue, price);
        UpdateTextValue();
        OnMoneyChange.Invoke(_moneyValue);
        OnMoneySpend.Invoke(price);
        return true;
    }

    /// <summary>Whether the amount covers <paramref name="count"/> (what is left would be 0 or more).</summary>
    public bool CanAfford(int count) => (long)_moneyValue - count >= 0;

    /// <summary>Redraws the label.</summary>
    public void UpdateTextValue()
    {
        Span<char> label = stackalloc char[48];
        _moneyText?.SetText(MoneyLabel(_moneyValue, label));
    }

    /// <summary>
    /// Sets the amount to <see cref="InfiniteMoney"/> and redraws; nothing is raised, so nothing is stored until
    /// the next change. An amount already larger is kept: unlimited money never takes any away.
    /// </summary>
    public void SetInfinite()
    {
        _moneyValue = Math.Max(_moneyValue, InfiniteMoney);
        UpdateTextValue();
    }

    private static ReadOnlySpan<char> MoneyLabel(int amount, Span<char> into)
    {
        if (amount < 1000)
            return amount.TryFormat(into, out var plain, default, CultureInfo.InvariantCulture) ? into[..plain] : [];
        // PERF: the number formatted on its own, then the letter: an interpolated float with a format allocates.
        if (!(amount / 1000f).TryFormat(into, out var written, "F1", CultureInfo.InvariantCulture) || written == into.Length)
            return [];
        into[written] = 'K';
        return into[..(written + 1)];
    }
}
