using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Common;

namespace LoungeRush.Autoplay.Perception;

/// <summary>A client whose sign shows what it waits for, and the volume that must be touched to serve it.</summary>
internal readonly record struct SeenOrder(GameObject Client, ItemsType Kind, Bounds Zone);
