/*
 * Checks that a billboard turns towards or away from the scene's camera, also after the camera,
 * the sign or the object carrying it has moved. xUnit builds a new instance for each case, so a
 * case starts with its own empty world, and Dispose ends that world afterwards. The cases place
 * objects, run one or more frames and only then read the axes, because they rely on a frame to
 * apply the turn.
 */
using System.Numerics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Interaction.Signs;

public sealed class BillboardTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares the squared distance, so the limit of 1e-6 accepts vectors that lie less than 0.001
    /// apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.DistanceSquared(expected, actual) < 1e-6f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false, false, 0f, 0.70710677f, -0.70710677f)]
    [InlineData(true, false, 0f, 0f, -1f)]
    [InlineData(false, true, 0f, -0.70710677f, 0.70710677f)]
    [InlineData(true, true, 0f, 0f, 1f)]
    public void The_object_faces_the_camera_as_its_flags_say_with_its_right_axis_level(bool ignoreY, bool revertForward, float x, float y, float z)
    {
        // Camera minus sign is (0, 10, -10), which normalises to (0, 0.7071, -0.7071). Ignoring Y
        // drops the height and leaves (0, 0, -1); reverting forward negates either result.
        var camera = _world.Create<Camera>("camera");
        camera.Transform.Position = new Vector3(1f, 12f, -7f);
        var billboard = _world.Create<Billboard>("sign");
        billboard.Transform.Position = new Vector3(1f, 2f, 3f);
        billboard.With("_ignoreY", ignoreY).With("_revertForward", revertForward);
        Assert.Same(camera, billboard.targetCamera);

        _world.Frame();
        AssertNear(new Vector3(x, y, z), billboard.Transform.Forward);
        // Forward alone would still let the sign roll about its line of sight. A level right axis
        // together with an up axis that points upwards rules that out.
        Assert.Equal(0f, billboard.Transform.Right.Y, 5);
        Assert.True(billboard.Transform.Up.Y > 0f);
        if (ignoreY)
            AssertNear(Vector3.UnitY, billboard.Transform.Up);
    }

    [Fact]
    public void It_follows_a_camera_that_moves_and_finds_one_that_came_after_it()
    {
        var billboard = _world.Create<Billboard>("sign");
        // A frame without any camera must pass without an exception and leave the target null, so
        // that the later camera can still be picked up.
        _world.Frame();
        Assert.Null(billboard.targetCamera);

        var camera = _world.Create<Camera>("camera");
        camera.Transform.Position = new Vector3(5f, 0f, 0f);
        _world.Frame();
        AssertNear(Vector3.UnitX, billboard.Transform.Forward);

        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        _world.Frame();
        AssertNear(-Vector3.UnitZ, billboard.Transform.Forward);
    }

    /// <summary>A still camera does not make the billboard stop looking: whatever turns or carries it, it faces the camera again at the next frame.</summary>
    [Theory]
    [InlineData("turned by someone else")]
    [InlineData("carrier moved")]
    [InlineData("carrier turned")]
    public void Under_a_still_camera_it_turns_back_after_anything_else_moves_it(string change)
    {
        var camera = _world.Create<Camera>("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        var carrier = _world.Create("carrier");
        var billboard = _world.Create<Billboard>("sign");
        billboard.Transform.SetParent(carrier.Transform);
        _world.Frames(3);
        AssertNear(-Vector3.UnitZ, billboard.Transform.Forward);

        switch (change)
        {
            case "turned by someone else":
                billboard.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
                break;
            case "carrier moved":
                // From the carrier's new place the camera at (0, 0, -5) lies in direction (-5, 0,
                // 0), so this is the one case that expects -X.
                carrier.Transform.Position = new Vector3(5f, 0f, -5f);
                break;
            case "carrier turned":
                // The sign sits on the carrier's origin, so this turns it without moving it and
                // the expected direction stays -Z.
                carrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
                break;
        }
        _world.Frame();

        var expected = change == "carrier moved" ? -Vector3.UnitX : -Vector3.UnitZ;
        AssertNear(expected, billboard.Transform.Forward);
    }
}
