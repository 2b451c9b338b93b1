/*
 * Checks which element a pointer press reaches: a button, whatever lies beneath it, or the
 * joystick when no button takes it. Each test lays out rectangles on a UiStage, sends screen
 * points (y down) through the world's one input router and looks at clicks, hover or stick state.
 * Creation order matters in these layouts, since later siblings lie on top.
 */
using System.Numerics;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Presses and releases at one point with no frame run in between, so clicks have to be raised
    /// inside PointerUp itself.
    /// </summary>
    private static void Tap(UiStage s, float x, float y)
    {
        s.World.Ui.Input.PointerDown(new Vector2(x, y));
        s.World.Ui.Input.PointerUp(new Vector2(x, y));
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_a_release_elsewhere_clicks_nothing()
    {
        using var s = new UiStage();
        var button = s.ButtonAt("next", 100, 100, 200, 80);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Tap(s, 150, 120);
        Assert.Equal(1, clicks);

        var input = s.World.Ui.Input;
        Assert.True(input.PointerDown(new Vector2(150, 120)));
        Assert.True(button.IsPressed);
        // Leaving the button's area (x 100 to 300, y 100 to 180) while still down clears
        // IsPressed, and the release out there does not click.
        input.PointerMove(new Vector2(600, 600));
        Assert.False(button.IsPressed);
        input.PointerUp(new Vector2(600, 600));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_that_blocks_input_takes_the_click_and_one_that_does_not_lets_it_through(bool blocks)
    {
        using var s = new UiStage();
        var under = s.ButtonAt("under", 100, 100, 200, 200);
        // Created after "under", so the panel and its child lie above it. The point (150, 150) is
        // inside both buttons, and the group's flag alone decides which one gets the click.
        var panel = s.Rect("panel", 0, 0, 1280, 720);
        panel.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = blocks;
        var over = s.ButtonAt("over", 120, 120, 100, 100, panel.Transform);
        var clicked = new List<string>();
        under.onClick.AddListener(() => clicked.Add("under"));
        over.onClick.AddListener(() => clicked.Add("over"));

        Tap(s, 150, 150);

        Assert.Equal([blocks ? "over" : "under"], clicked);
    }

    [Fact]
    public void A_group_that_blocks_no_input_passes_the_press_on_to_the_joystick()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        var panel = s.Rect("hint", 0, 0, 1280, 720);
        panel.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The image asks for presses itself, but the group above it in the same object overrules
        // that.
        panel.GameObject.AddComponent<Image>().raycastTarget = true;

        // False means that no interface element took the press, even though the joystick has begun
        // a drag with it.
        Assert.False(s.World.Ui.Input.PointerDown(new Vector2(640, 360)));
        Assert.True(stick.IsDragging);
    }

    [Fact]
    public void A_non_interactable_button_or_group_clicks_nothing_and_the_press_goes_to_the_joystick()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        var button = s.ButtonAt("buy", 100, 100, 200, 80);
        button.interactable = false;
        var grouped = s.Rect("group", 400, 100, 200, 80);
        // The flag sits on the parent; the button inside keeps its own interactable setting and
        // must still be refused.
        grouped.GameObject.AddComponent<CanvasGroup>().interactable = false;
        var inGroup = s.ButtonAt("inGroup", 400, 100, 200, 80, grouped.Transform);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        inGroup.onClick.AddListener(() => clicks++);

        Tap(s, 150, 120);
        Assert.Equal(0, clicks);
        // Down and up are sent separately here so that the drag can be seen before the release
        // ends it.
        s.World.Ui.Input.PointerDown(new Vector2(450, 120));
        Assert.True(stick.IsDragging);
        s.World.Ui.Input.PointerUp(new Vector2(450, 120));

        Assert.Equal(0, clicks);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void Among_overlapping_buttons_the_later_sibling_is_on_top()
    {
        using var s = new UiStage();
        var first = s.ButtonAt("first", 100, 100, 200, 200);
        var second = s.ButtonAt("second", 150, 150, 200, 200);
        var clicked = new List<string>();
        first.onClick.AddListener(() => clicked.Add("first"));
        second.onClick.AddListener(() => clicked.Add("second"));

        // (200, 200) lies in both squares and goes to the later one; (110, 110) lies in the first
        // alone, since the second starts at 150.
        Tap(s, 200, 200);
        Tap(s, 110, 110);

        Assert.Equal(["second", "first"], clicked);
    }

    [Fact]
    public void A_press_outside_every_button_drags_the_floating_stick_from_where_it_began()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        stick.radius = 90;
        var input = s.World.Ui.Input;

        input.PointerDown(new Vector2(300, 500));
        // 45 pixels up with a radius of 90 gives 0.5. Screen y grows downwards, so a smaller y
        // reads as positive Z.
        input.PointerMove(new Vector2(300, 455));

        Assert.Equal(new Vector3(0, 0, 0.5f), stick.Direction);
        Assert.Equal(new Vector2(300, 455), stick.KnobPosition);
        input.PointerUp(new Vector2(300, 455));
        Assert.Equal(Vector3.Zero, stick.Direction);
    }

    [Fact]
    public void Routing_sees_buttons_added_and_destroyed_after_it_first_walked_the_interface()
    {
        using var s = new UiStage();
        var plate = s.Rect("plate", 100, 100, 200, 80);
        var input = s.World.Ui.Input;
        // This first query makes the router walk the interface before the button exists, so the
        // later queries would expose a stale list.
        Assert.False(input.HitTest(new Vector2(150, 120), out _));

        var button = plate.GameObject.AddComponent<Button>();
        Assert.True(input.HitTest(new Vector2(150, 120), out var hit));
        Assert.Same(button, hit);

        // Destroys the component and keeps its object. The next query follows with no frame in
        // between, so routing has to notice at once.
        s.World.Objects.Destroy(button);
        Assert.False(input.HitTest(new Vector2(150, 120), out _));
    }

    [Fact]
    public void Hovering_and_laying_out_allocate_nothing()
    {
        using var s = new UiStage();
        s.T.Create<Joystick>("stick");
        var panel = s.Rect("panel", 0, 0, 1280, 720);
        panel.GameObject.AddComponent<CanvasGroup>();
        var button = s.ButtonAt("next", 100, 100, 200, 80, panel.Transform);
        var input = s.World.Ui.Input;
        // One move and one layout are done before measuring, so that first-use allocations are not
        // counted.
        input.PointerMove(new Vector2(1, 1));
        _ = button.GetComponent<RectTransform>()!.GetScreenRect();

        // The counter covers the current thread, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // x cycles through 150, 151 and 152, so the pointer really moves on each pass while
            // staying over the button.
            input.PointerMove(new Vector2(150 + (i % 3), 120));
            _ = panel.GetScreenRect();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Proves that the measured loop did reach the button and was not skipping the work.
        Assert.Same(button, input.Hovered);
    }
}
