namespace LoungeRush.Engine.Animation;

/// <summary>The kind of an <see cref="Animator"/> parameter: the kind it was last set as.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
