using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsStage
{
    /// <summary>A world whose frames last exactly one physics step, so each frame runs one step.</summary>
    public static TestWorld OneStepPerFrame() => new(frameDuration: 0.02f);

    /// <summary>A static trigger box with a recorder on its object.</summary>
    public static BoxCollider Zone(TestWorld t, string name, Vector3 position, float size = 2f)
    {
        var go = t.Create(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size);
        go.AddComponent<TriggerRecorder>();
        return box;
    }

    /// <summary>A body with a solid sphere and a recorder.</summary>
    public static Rigidbody Ball(TestWorld t, string name, Vector3 position, float radius = 0.25f)
    {
        var go = t.Create(name);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<TriggerRecorder>();
        return body;
    }

    /// <summary>A static solid box.</summary>
    public static BoxCollider Wall(TestWorld t, string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = t.Create(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static List<string> Journal(Component c) => c.GetComponent<TriggerRecorder>()!.Journal;
}
