namespace LoungeRush.Engine.Rendering;

/// <summary>A renderer of a fixed shape: furniture, items, money, floor and walls.</summary>
public sealed class MeshRenderer : Renderer
{
}
