using System.Numerics;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Presentation;

/// <summary>Something worth walking to now, and where it is.</summary>
/// <param name="Kind">A purchase point or a waiting client.</param>
/// <param name="Position">World point: the middle of a purchase point's zone, or where the client sits.</param>
/// <param name="Item">The item the client waits for (a purchase point: the default).</param>
/// <param name="Price">What is left to pay at a purchase point (a client: 0).</param>
/// <param name="Picture">The picture the client's sign shows for its order; null for a purchase point.</param>
public readonly record struct GuideTarget(GuideKind Kind, Vector3 Position, ItemsType Item, int Price, string? Picture);
