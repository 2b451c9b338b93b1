using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Game.Tests;

/// <summary>Samples a value in every frame's update, after the physics steps and before the end of the frame.</summary>
internal sealed class FrameProbe<T> : Component
{
    private Func<T> _read = () => default!;

    /// <summary>(frame, game time, value) in frame order.</summary>
    public List<(int Frame, float Time, T Value)> Samples { get; } = [];

    public static FrameProbe<T> Watch(TestWorld t, Func<T> read)
    {
        var probe = t.Create<FrameProbe<T>>("Probe");
        probe._read = read;
        return probe;
    }

    /// <summary>The values sampled from frame <paramref name="first"/> on.</summary>
    public List<T> From(int first) => [.. Samples.Where(s => s.Frame >= first).Select(s => s.Value)];

    /// <summary>The values with runs of the same value taken once: how the value went.</summary>
    public List<T> Changes()
    {
        var changes = new List<T>();
        foreach (var (_, _, value) in Samples)
        {
            if (changes.Count == 0 || !EqualityComparer<T>.Default.Equals(changes[^1], value))
                changes.Add(value);
        }
        return changes;
    }

    protected override void Update() => Samples.Add((World.Time.FrameCount, World.Time.Time, _read()));
}
