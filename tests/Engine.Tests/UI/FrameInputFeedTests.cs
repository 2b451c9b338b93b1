/*
 * Checks how per-frame host input becomes pointer and stick events in a world. Each test builds a
 * world holding a joystick, passes hand-made frames to one feed and reads the result from the
 * button, the stick, the screen or the scene list. The order of frames matters, because a release
 * is recognised by comparing a frame with the press before it.
 */
using System.Numerics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

public class FrameInputFeedTests
{
    private static FrameInput Read(float x, float y, bool pressed = false, bool held = false, Vector2 stick = default) =>
        new() { HasInput = true, Pointer = new Vector2(x, y), PointerPressed = pressed, PointerHeld = held, Stick = stick };

    [Fact]
    public void Fed_frame_by_frame_a_press_and_a_release_click_a_button_and_a_press_elsewhere_drags_the_stick()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        var button = s.ButtonAt("next", 100, 100, 200, 80);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var feed = new FrameInputFeed();

        feed.Feed(s.World, Read(150, 120, pressed: true, held: true));
        Assert.True(button.IsPressed);
        // Neither pressed nor held, so the earlier press counts as released over the button and
        // clicks it.
        feed.Feed(s.World, Read(150, 120));
        Assert.Equal(1, clicks);
        // A press and its release between two reads: down and up in one frame.
        feed.Feed(s.World, Read(160, 130, pressed: true));
        Assert.Equal(2, clicks);

        feed.Feed(s.World, Read(640, 400, pressed: true, held: true));
        // 90 pixels right of where the press began is enough for full deflection.
        feed.Feed(s.World, Read(730, 400, held: true));
        Assert.Equal(new Vector3(1, 0, 0), stick.Direction);
        // A frame the host read nothing for leaves the drag as it was; a dropped press ends it without a click.
        feed.Feed(s.World, default);
        Assert.True(stick.IsDragging);
        // HasInput stays false here, yet Cancel still takes effect.
        feed.Feed(s.World, new FrameInput { Cancel = true });
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector3.Zero, stick.Direction);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_stick_is_held_to_its_rim_the_screen_takes_the_size_given_and_a_restart_asks_for_the_scene_again()
    {
        using var t = new TestWorld(scenes: [new CodeScene("hall", w => w.Objects.CreateObject("stick").AddComponent<Joystick>())]);
        t.LoadScene(0);
        var stick = t.World.Objects.FindObjectOfType<Joystick>()!;
        var feed = new FrameInputFeed();

        // (3, 4) is 5 long and must be cut to length 1.
        feed.Feed(t.World, new FrameInput { HasInput = true, Stick = new Vector2(3, 4), ScreenWidth = 800, ScreenHeight = 600 });

        Assert.Equal(1f, stick.Direction.Length(), 5);
        Assert.Equal((800, 600), (t.World.Screen.Width, t.World.Screen.Height));
        Assert.Null(t.World.Scenes.PendingBuildIndex);
        // Restart asks for build index 0, the scene loaded above, and leaves it pending.
        feed.Feed(t.World, new FrameInput { Restart = true });
        Assert.Equal(0, t.World.Scenes.PendingBuildIndex);
    }
}
