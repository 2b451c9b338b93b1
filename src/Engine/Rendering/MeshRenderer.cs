namespace LoungeRush.Engine.Rendering;

/// <summary>A renderer of a fixed shape: a primitive or a mesh named in the content.</summary>
public sealed class MeshRenderer : Renderer
{
}
