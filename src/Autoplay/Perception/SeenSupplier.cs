using LoungeRush.Engine.Mathematics;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Autoplay.Perception;

/// <summary>A counter: what it hands out, its zone, whether the zone is lit (not greyed out) and how many items stand on it.</summary>
internal readonly record struct SeenSupplier(Supplier Supplier, ItemsType Kind, Bounds Zone, bool Open, int Stock);
