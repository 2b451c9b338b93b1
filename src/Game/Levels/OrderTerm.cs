using LoungeRush.Game.Common;

namespace LoungeRush.Game.Levels;

/// <summary>One order a client may open in a level: the kind of item it takes, the packs it pays, and whether it may be asked for again.</summary>
public sealed record OrderTerm(ItemsType Kind, int Packs, bool Again);
