namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Marks a field or property that scene and template data may set by its name. A required one is a
/// reference that a level must fill; the content checker reports it when the data leaves it empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class SceneFieldAttribute : Attribute
{
    public bool Required { get; set; }

    /// <summary>
    /// For a member that takes templates (<see cref="Template"/>, or a list of them): what the root of every
    /// copy must carry, a component class or an interface that a component implements (the type the code
    /// asks the copy for, as in <c>World.Objects.Instantiate&lt;T&gt;</c>). <c>typeof(GameObject)</c> takes any
    /// template. Every template member must say; the content checker refuses a template whose root does not
    /// carry it.
    /// </summary>
    public Type? Carries { get; set; }

    /// <summary>
    /// For a number (or a list of numbers): the least value the data may give; NaN (the default) sets no
    /// bound. For counts of what the game makes or repeats, so that a slip of a few digits is refused by
    /// the content checker rather than run as a million copies. Bounds only narrow what the type allows
    /// (a float or a double within <see cref="Content.Values.ValueParserTable.LargestReal"/> either way).
    /// </summary>
    public double Min { get; set; } = double.NaN;

    /// <summary>For a number (or a list of numbers): the greatest value the data may give; NaN (the default) sets no bound.</summary>
    public double Max { get; set; } = double.NaN;
}
