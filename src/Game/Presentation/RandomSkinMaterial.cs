using LoungeRush.Engine.Rendering;

namespace LoungeRush.Game.Presentation;

/// <summary>Gives an animated character mesh a material picked at random (a client's clothes, say).</summary>
public sealed class RandomSkinMaterial : MaterialPicker<SkinnedMeshRenderer>
{
}
