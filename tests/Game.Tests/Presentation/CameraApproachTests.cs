/*
 * Checks the camera's opening flight, in which the camera follows a moving start point to the
 * player while the stick is off, then gets the player's camera target back. The first tests build
 * the fly-in by hand through the Guide helpers and step it frame by frame. The last one loads a
 * small level from text, because the key of the saved flag depends on whether the component came
 * from a level or was made at run time. The flag is read straight from the preference store.
 */
using System.Globalization;
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Presentation;
using static LoungeRush.Game.Tests.Presentation.Guide;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Presentation;

public class CameraApproachTests
{
    /// <summary>
    /// Thirty units from the player at the origin, far enough to tell a jump from one smoothed
    /// step.
    /// </summary>
    private static readonly Vector3 Start = new(0, 0, 30);

    [Fact]
    public void The_fly_in_holds_the_player_still_then_lands_on_the_player_and_hands_over_the_stick_and_the_camera()
    {
        using var t = OneStepPerFrame();
        var (rig, camera) = PlayerAndCamera(t);
        // Taken before the first frame, because that frame already moves the camera away.
        var offset = camera.Transform.Position - Target(camera).Position;
        var flyIn = FlyIn(t, camera, rig.Player, Start, duration: 1f);
        t.Frame();

        // Jumped away at the first frame, with the stick off: a push moves nothing while the point flies in.
        Assert.Equal(Start + offset, camera.Transform.Position);
        Assert.False(rig.Stick.Enabled);
        rig.Stick.SetDirectInput(new Vector2(1, 0));
        t.Seconds(0.9);
        Assert.True(flyIn.IsFlying);
        Assert.Equal(Vector3.Zero, rig.Body.Position);
        Assert.Equal(0f, rig.Speed);

        // 0.9 and 0.12 seconds make 1.02, just past the flight's duration of 1.
        t.Seconds(0.12);
        Assert.False(flyIn.IsFlying);
        Assert.True(rig.Stick.Enabled);
        var point = t.World.Objects.AllObjects().Single(o => o.Name == "ApproachStart").Transform;
        Assert.Equal(rig.Body.Position, point.Position);
        Assert.NotSame(point, Target(camera));

        // The point stopped on the character's feet; the camera then glides on to the camera target, above them.
        t.Seconds(3);
        Near(Target(camera).Position + offset, camera.Transform.Position, 1e-3f);
        Assert.Equal(new Vector3(0, 1, 0), Target(camera).Position);
        Assert.Equal(Vector3.Zero, rig.Body.Position);
        rig.Stick.SetDirectInput(new Vector2(1, 0));
        t.Seconds(0.2);
        Assert.True(rig.Body.Position.X > 0.5f);
    }

    /// <summary>
    /// With no duration the flight still takes two frames: the first jumps away and switches the
    /// stick off, the second switches it on and returns the target.
    /// </summary>
    [Fact]
    public void A_fly_in_of_no_time_still_jumps_away_switches_the_stick_off_for_a_frame_and_glides_back()
    {
        using var t = OneStepPerFrame();
        var (rig, camera) = PlayerAndCamera(t);
        var home = camera.Transform.Position;
        FlyIn(t, camera, rig.Player, Start, duration: 0f);

        t.Frame();
        Assert.False(rig.Stick.Enabled);
        var away = camera.Transform.Position;
        // The start point is 30 back and 1 below the camera target, so the jump measures about
        // 30.02.
        Assert.True(Vector3.Distance(home, away) > 29f, $"{away}");

        t.Frame();
        Assert.True(rig.Stick.Enabled);
        Assert.Equal("CameraTarget", Target(camera).GameObject.Name);
        // Back on the player a step at a time, not in one jump.
        Assert.True(Vector3.Distance(home, camera.Transform.Position) > 20f);
        t.Seconds(3);
        Near(home, camera.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_fly_in_made_at_run_time_keys_its_flag_by_its_instance_number_and_says_so()
    {
        using var t = OneStepPerFrame();
        var (rig, camera) = PlayerAndCamera(t);
        var flyIn = FlyIn(t, camera, rig.Player, Start, duration: 0.5f);
        t.Frame();

        var key = flyIn.InstanceId.ToString(CultureInfo.InvariantCulture);
        // The flag is already stored after one frame, long before the half second of flight is
        // over.
        Assert.Equal(1, t.Prefs.GetInt(key, 0));
        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("instance number " + key, StringComparison.Ordinal));
    }

    /// <summary>
    /// SAVE is a bare word that the test must replace with true or false before the text can be
    /// read as a level.
    /// </summary>
    private const string Level = """
        { "objects": [
          { "id": "joystick", "components": [ { "$type": "Joystick" } ] },
          { "id": "player", "prefab": "prefab:player", "set": { "Player": { "_input": "@joystick" } } },
          { "id": "start", "name": "ApproachStart", "position": [0, 0, 20] },
          { "id": "camera", "position": [0, 11, -10], "components": [
            { "$type": "CameraFollow", "_playerTarget": "@player/CameraTarget" },
            { "$type": "CameraApproach", "_camera": "@camera", "_approachStart": "@start", "_approachDuration": 0.5,
              "_player": "@player", "_save": SAVE } ] },
        ] }
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_saving_fly_in_records_its_flag_under_its_place_in_the_level_and_it_flies_at_every_start(bool save)
    {
        var prefs = new MemoryPreferenceStore();
        var level = Level.Replace("SAVE", save ? "true" : "false", StringComparison.Ordinal);
        // Both runs share one store, so with saving on the second run starts with the flag already
        // set. The stick must go off again all the same.
        for (var run = 0; run < 2; run++)
        {
            using var t = ContentStage.RunScene(level, prefs);
            var stick = t.World.Objects.FindObjectOfType<Joystick>()!;
            Assert.False(stick.Enabled);
            t.Seconds(0.6);
            Assert.True(stick.Enabled);
        }

        // Written past the save registry (the level has none), and never read back.
        Assert.Equal(save ? ["scenes/stage.json#@camera"] : [], prefs.Values.Keys);
        if (save)
            Assert.Equal(1, prefs.GetInt("scenes/stage.json#@camera", 0));
    }
}
