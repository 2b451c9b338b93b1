using LoungeRush.Game.Common;

namespace LoungeRush.Game.Characters;

/// <summary>A carryable item of the kind <see cref="ItemsType.pillow"/>.</summary>
public sealed class Pillow : IStack
{
    public Pillow()
        : base(ItemsType.pillow)
    {
    }
}
