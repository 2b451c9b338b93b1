namespace LoungeRush.Game.Common;

/// <summary>The kind of a carryable item and of an order; also indexes availability tables and order counters.</summary>
public enum ItemsType
{
    pillow = 0,
    water = 1,
    sandwich = 2,
}
