/*
 * Checks how anchors, pivot, size and position turn into rectangles, on screen canvases and on
 * world canvases. Anchors, pivots and anchored positions count y upwards from the bottom, whereas
 * screen rectangles count y downwards from the top, so most expected numbers include that flip.
 * The tests set properties on a RectTransform and read the rectangle straight back, without
 * running a frame; the one exception is the size-change event, which is raised by a frame.
 */
using System.Numerics;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// On a 1081 by 720 screen the centre is (540.5, 360), so a 200 by 100 panel starts at 540.5 -
    /// 100 = 440.5 and 360 - 50 = 310. For the corner case the right edge is 1081 - 10 = 1071, less
    /// 200 gives 871. With spread anchors sizeDelta is added to the anchored span: 1081 - 20 =
    /// 1061. The bottom band's top is 720 - 20 - 40 = 660.
    /// </summary>
    [Theory]
    // pinned at the centre: the odd pixel's half stays in the rectangle's place
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440.5f, 310f, 200f, 100f)]
    // pinned to the upper-right corner, 10 pixels in
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 50f, 871f, 10f, 200f, 50f)]
    // stretched over the screen with a 10-pixel margin
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1061f, 700f)]
    // a band along the bottom edge, raised by 20
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, 0f, 40f, 0f, 660f, 1081f, 40f)]
    public void Screen_rectangles_follow_the_anchors_on_an_odd_screen_width(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        using var s = new UiStage(1081, 720);
        var r = s.T.Create("panel", s.Canvas.Transform).AddComponent<RectTransform>();
        r.anchorMin = new Vector2(minX, minY);
        r.anchorMax = new Vector2(maxX, maxY);
        r.pivot = new Vector2(pivotX, pivotY);
        r.sizeDelta = new Vector2(sizeX, sizeY);
        r.anchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new UiRect(x, y, width, height), r.GetScreenRect());
    }

    [Fact]
    public void Moving_the_local_position_moves_the_rectangle_and_the_anchored_position_follows()
    {
        using var s = new UiStage(1081, 720);
        var r = s.T.Create("counter", s.Canvas.Transform).AddComponent<RectTransform>();
        r.sizeDelta = new Vector2(200, 80);
        r.anchoredPosition = new Vector2(-300, 0);
        Assert.Equal(-300f, r.Transform.LocalPosition.X);

        var p = r.Transform.LocalPosition;
        // 1081 / 2 is integer division and gives 540, so the new local x is 440, with no half
        // pixel in it.
        r.Transform.LocalPosition = p with { X = (1081 / 2) - 100f };

        Assert.Equal(440f, r.anchoredPosition.X);
        // The true centre 540.5 plus 440, less half the width of 200, gives 880.5: the half pixel
        // belongs to the canvas centre and not to the anchored position.
        Assert.Equal(540.5f + 440f - 100f, r.GetScreenRect().X);
    }

    [Fact]
    public void A_corner_element_stays_in_its_corner_when_the_screen_changes_size()
    {
        using var s = new UiStage(1280, 720);
        var r = s.T.Create("money", s.Canvas.Transform).AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(1, 1);
        r.sizeDelta = new Vector2(100, 40);
        r.anchoredPosition = new Vector2(-20, -20);
        // 1280 - 20 - 100 = 1160; on the 1024-wide screen below the same sum gives 904, with the
        // anchored position untouched.
        Assert.Equal(new UiRect(1160, 20, 100, 40), r.GetScreenRect());

        s.World.Screen.SetSize(1024, 768);

        Assert.Equal(new UiRect(904, 20, 100, 40), r.GetScreenRect());
        Assert.Equal(new Vector2(-20, -20), r.anchoredPosition);
    }

    [Fact]
    public void A_new_screen_size_is_announced_once_at_the_start_of_the_next_frame()
    {
        using var s = new UiStage(1280, 720);
        var heard = new List<(int, int, int)>();
        s.World.Screen.OnSizeChange.AddListener(() => heard.Add((s.World.Time.FrameCount, s.World.Screen.Width, s.World.Screen.Height)));
        // Passes one frame before the change, so the event is expected in frame 2.
        s.T.Frame();

        s.World.Screen.SetSize(900, 700);
        // Repeating the same size, whether before the announcement or after it, must not add a
        // second one.
        s.World.Screen.SetSize(900, 700);
        s.T.Frames(3);
        s.World.Screen.SetSize(900, 700);
        s.T.Frame();

        Assert.Equal([(2, 900, 700)], heard);
    }

    [Fact]
    public void A_canvas_made_for_a_reference_height_scales_with_the_screen_height_and_child_scale_applies()
    {
        using var s = new UiStage(1920, 1080);
        // 1080 / 720 gives a scale of 1.5, so 100 units cover 150 pixels, starting at 960 - 75 =
        // 885 and 540 - 75 = 465.
        s.Canvas.referenceHeight = 720;
        var r = s.T.Create("card", s.Canvas.Transform).AddComponent<RectTransform>();
        r.sizeDelta = new Vector2(100, 100);
        var child = s.T.Create("icon", r.Transform).AddComponent<RectTransform>();
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.sizeDelta = Vector2.Zero;

        Assert.Equal(new UiRect(885, 465, 150, 150), r.GetScreenRect());
        // The card's scale of 0.5 shrinks its child around the centre: 150 becomes 75, and 960 -
        // 37.5 = 922.5.
        r.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new UiRect(922.5f, 502.5f, 75, 75), child.GetScreenRect());
    }

    /// <summary>
    /// The scale is the smaller of height / 720 and width / referenceWidth. At 400 by 300 these are
    /// 0.417 and 0.435, so height wins; at 800 by 720 they are 1 and 0.87, so width wins. A
    /// reference width of 0 takes the width out of the choice.
    /// </summary>
    [Theory]
    // Wide screens, 4:3 among them, follow the height, as without a reference width.
    [InlineData(1280, 720, 920, 1f)]
    [InlineData(3840, 2160, 920, 3f)]
    [InlineData(400, 300, 920, 300f / 720f)]
    // A tall or narrow screen follows its width, so 920 units still fit across.
    [InlineData(600, 900, 920, 600f / 920f)]
    [InlineData(800, 720, 920, 800f / 920f)]
    // No reference width: the height alone, however narrow the screen.
    [InlineData(600, 900, 0, 1.25f)]
    public void A_canvas_with_a_reference_width_scales_by_whichever_side_is_shorter_for_its_layout(int width, int height, float referenceWidth, float scale)
    {
        using var s = new UiStage(width, height);
        s.Canvas.referenceHeight = 720;
        s.Canvas.referenceWidth = referenceWidth;
        var r = s.T.Create("pill", s.Canvas.Transform).AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(1, 1);
        r.sizeDelta = new Vector2(100, 40);

        Assert.Equal(scale, s.Canvas.ScaleFactor, 5);
        var rect = r.GetScreenRect();
        Assert.Equal(100 * scale, rect.Width, 3);
        // Anchored and pivoted at the right edge, the element must end exactly at the screen width
        // at any scale.
        Assert.Equal(width, rect.XMax, 3);
    }

    [Fact]
    public void A_world_canvas_lays_out_in_its_own_units_whatever_the_screen()
    {
        using var s = new UiStage(1081, 720);
        var root = s.T.Create("sign");
        // Two units wide around a centred pivot, so the canvas runs from -1 to 1 in x.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(2, 1);
        root.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        var label = s.T.Create("count", root.Transform).AddComponent<RectTransform>();
        label.anchorMin = new Vector2(0, 0.5f);
        label.anchorMax = new Vector2(1, 0.5f);
        label.sizeDelta = new Vector2(0, 0.5f);
        label.anchoredPosition = new Vector2(0, 0.25f);

        // GetCanvasRect counts y upwards: the label's centre is at 0.25 and its height is 0.5, so
        // its lower edge is at 0.
        Assert.Equal(new UiRect(-1, 0, 2, 0.5f), label.GetCanvasRect());
        Assert.Equal(new System.Numerics.Vector3(0, 0.25f, 0), label.Transform.LocalPosition);
    }

    [Fact]
    public void An_element_left_without_a_position_or_size_sits_on_its_anchors_and_fills_spread_ones()
    {
        using var s = new UiStage(1280, 720);
        var corner = s.T.Create("badge", s.Canvas.Transform).AddComponent<RectTransform>();
        corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(1, 1);
        // With nothing set, the size reads 100 by 100 and the offset is zero, which puts the badge
        // flush in the corner at 1280 - 100 = 1180.
        Assert.Equal(new UiRect(1180, 0, 100, 100), corner.GetScreenRect());

        var band = s.T.Create("band", corner.Transform).AddComponent<RectTransform>();
        band.anchorMin = Vector2.Zero;
        band.anchorMax = new Vector2(1, 0);
        // The unset size depends on the anchors, axis by axis: 0 where they are spread, so the
        // band fills its parent's width, and 100 where they coincide.
        Assert.Equal(new Vector2(0, 100), band.sizeDelta);
        Assert.Equal(100f, band.GetScreenRect().Width);
    }

    [Fact]
    public void A_world_canvas_root_keeps_its_place_when_its_anchored_position_is_set_before_creation()
    {
        using var s = new UiStage();
        var sign = s.T.Create("sign");
        sign.Transform.LocalPosition = new Vector3(3, 2, 1);
        // The rectangle gets its anchored position before the batch is closed. Closing it must not
        // let that value overwrite the local position given to the root, which is why the check
        // comes after the block.
        using (s.World.Objects.BeginBatch())
        {
            var rect = sign.AddComponent<RectTransform>();
            sign.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
            rect.anchoredPosition = new Vector2(5, 5);
        }
        Assert.Equal(new Vector3(3, 2, 1), sign.Transform.LocalPosition);
    }
}
