namespace LoungeRush.Engine.Physics;

/// <summary>An entry or exit found at a step, waiting to be delivered.</summary>
internal readonly record struct TriggerNotice(Collider Trigger, Collider Other, bool Enter);
