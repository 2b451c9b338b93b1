namespace LoungeRush.Game.Economy;

/// <summary>
/// Sums of money held within the range of the 32-bit amounts the game shows and stores: a sum past the
/// largest amount stays at it, and one past the smallest at that, instead of wrapping round to the other end.
/// </summary>
public static class MoneyMath
{
    /// <summary><paramref name="amount"/> + <paramref name="gain"/>, held within range.</summary>
    public static int Add(int amount, int gain) => (int)Math.Clamp((long)amount + gain, int.MinValue, int.MaxValue);

    /// <summary><paramref name="amount"/> − <paramref name="price"/>, held within range.</summary>
    public static int Subtract(int amount, int price) => (int)Math.Clamp((long)amount - price, int.MinValue, int.MaxValue);
}
