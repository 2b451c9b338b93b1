namespace LoungeRush.Engine.Physics;

/// <summary>One volume that a trigger overlapped at a step, with the volume's switch-on count at that time.</summary>
internal readonly record struct Overlap(Collider Other, int OtherArm);
