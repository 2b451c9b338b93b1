/*
 * Turns lifecycle calls into text lines that tests can compare, with a second type that differs
 * only by running earlier.
 */
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.SceneModel;

/// <summary>Records every lifecycle call it gets, with the game time, into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Starts as a list of the probe's own, so calls made before a test assigns a shared list do
    /// not appear in that shared list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    protected override void Awake() => Journal.Add($"awake {Tag} {Time.Time:F4}");

    protected override void OnEnable() => Journal.Add($"enable {Tag}");

    protected override void OnDisable() => Journal.Add($"disable {Tag}");

    protected override void Start() => Journal.Add($"start {Tag} {Time.Time:F4}");

    protected override void FixedUpdate() => Journal.Add($"fixed {Tag}");

    protected override void Update() => Journal.Add($"update {Tag}");

    protected override void OnDestroy() => Journal.Add($"destroy {Tag}");
}

/// <summary>
/// Lower values run earlier, which puts this probe ahead of a plain one whatever the creation
/// order.
/// </summary>
[ExecutionOrder(-100)]
internal sealed class EarlyProbe : Probe;
