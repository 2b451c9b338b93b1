using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// A named picture ("pillow", "water", "sandwich", "money", "face_happy"...). The host finds or draws the
/// picture by its name; an unknown name draws as a plain square of the tint.
/// </summary>
public sealed class Sprite
{
    public Sprite()
    {
    }

    public Sprite(string name) => this.name = name;

    /// <summary>The picture's name, matched exactly by the host.</summary>
    [SceneField]
    public string name { get; set; } = "";

    public override string ToString() => name;
}
