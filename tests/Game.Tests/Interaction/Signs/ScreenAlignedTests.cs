/*
 * Checks that an object takes over the camera's world rotation, whatever turns the object that
 * carries it. The carrier, the camera and then the carrier again are changed in turn, with a frame
 * after each change before the rotations are compared.
 */
using System.Numerics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Interaction.Signs;

public sealed class ScreenAlignedTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the sign of the dot product is
    /// dropped; a magnitude near 1 means equal rotations.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>Wherever it stands and whatever carries it, its axes are the camera's, through the camera's turns and its carrier's.</summary>
    [Fact]
    public void It_is_turned_as_the_camera_is_under_a_turning_carrier_and_a_camera_that_came_after_it()
    {
        var carrier = _world.Create("client");
        carrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var aligned = _world.Create<ScreenAligned>("faces", carrier.Transform);
        // The offset puts the object away from the camera's axis, so one that looked at the
        // camera's position would fail here.
        aligned.Transform.LocalPosition = new Vector3(4f, 2f, 1f);
        // Runs once with no camera, which must not keep a later one from being found.
        _world.Frame();

        var camera = _world.Create<Camera>("camera");
        camera.Transform.Position = new Vector3(-3f, 14f, -9f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 52f * MathF.PI / 180f);
        _world.Frame();
        AssertSameTurn(camera.Transform.Rotation, aligned.Transform.Rotation);

        // Turning the carrier also turns its child, so the child's local rotation has to be worked
        // out anew to match the still camera.
        carrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1f);
        _world.Frame();
        AssertSameTurn(camera.Transform.Rotation, aligned.Transform.Rotation);

        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        _world.Frame();
        AssertSameTurn(camera.Transform.Rotation, aligned.Transform.Rotation);
    }
}
