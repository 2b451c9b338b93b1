using System.Numerics;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Presentation;

/// <summary>Where to stand to serve a waiting client: a walkable patch of floor inside the client's zone.</summary>
/// <param name="Center">The middle of the patch, on the floor.</param>
/// <param name="Radius">How far round the middle a carrier is sure to reach the zone, world units.</param>
/// <param name="Item">What the client waits for.</param>
/// <param name="Carried">True when the player carries that item now.</param>
public readonly record struct ServingSpot(Vector3 Center, float Radius, ItemsType Item, bool Carried);
