using LoungeRush.Game.Common;

namespace LoungeRush.Game.Characters;

/// <summary>A carryable item of the kind <see cref="ItemsType.water"/>.</summary>
public sealed class Water : IStack
{
    public Water()
        : base(ItemsType.water)
    {
    }
}
