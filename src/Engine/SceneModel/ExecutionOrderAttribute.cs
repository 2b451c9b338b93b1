namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Orders a component type among others: lower values are created, started and updated first. Types
/// without it have order 0; equal orders keep scene-file (or creation) order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
