using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.UI;

/// <summary>A component with public operations of every kind a content binding may call.</summary>
public sealed class EventTarget : Component
{
    public List<string> Calls { get; } = [];

    public void Ping() => Calls.Add("ping");

    public void LoadLevel(int index) => Calls.Add($"level {index}");

    public void SetVolume(float volume) => Calls.Add($"volume {volume}");

    public void Show(bool state) => Calls.Add($"show {state}");

    public void Say(string words) => Calls.Add($"say {words}");

    public bool Try() => Calls.Remove("never");

    public void Pair(int a, int b) => Calls.Add($"{a} {b}");
}
