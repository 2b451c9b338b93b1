using LoungeRush.Engine.Mathematics;
using LoungeRush.Game.Economy;

namespace LoungeRush.Autoplay.Perception;

/// <summary>A purchase point: its zone, the price its label shows, and whether it takes the price in parts.</summary>
internal readonly record struct SeenPoint(BuyObject Point, Bounds Zone, int Price, bool InParts);
