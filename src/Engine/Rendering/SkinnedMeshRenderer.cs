namespace LoungeRush.Engine.Rendering;

/// <summary>
/// A renderer of a posed, animated shape: a character. The host poses it from the
/// <see cref="Animation.Animator"/> on the same object. Its material's colour is the shirt, its accent
/// colour the skin, and the blend property tints the head (<see cref="Material.DisplayAccentColor"/>).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public SkinnedMeshRenderer() => mesh = Mesh.Character;
}
