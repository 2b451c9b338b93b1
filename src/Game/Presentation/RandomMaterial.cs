using LoungeRush.Engine.Rendering;

namespace LoungeRush.Game.Presentation;

/// <summary>Gives a fixed mesh (furniture, decoration) a material picked at random.</summary>
public sealed class RandomMaterial : MaterialPicker<MeshRenderer>
{
}
