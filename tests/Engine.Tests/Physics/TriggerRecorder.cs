using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Physics;

/// <summary>Writes each trigger notification its object hears as "enter NAME" or "exit NAME".</summary>
internal sealed class TriggerRecorder : Component
{
    public List<string> Journal { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"exit {other.Name}");
}
