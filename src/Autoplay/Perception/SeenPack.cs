using System.Numerics;
using LoungeRush.Game.Economy;

namespace LoungeRush.Autoplay.Perception;

/// <summary>A pack of money lying on the floor, waiting to be picked up.</summary>
internal readonly record struct SeenPack(MoneyPack Pack, Vector3 Position);
