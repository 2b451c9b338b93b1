/*
 * Checks the row of order counters: where a card slides when its kind is activated, how it follows
 * the window's size, and what its label shows. Build must run first in a test, as it sizes the
 * screen and fills _row and _cards. The tests then act through ActivatePanel and UpdateOrder, let
 * the world's time run, and read the card's position, its screen rectangle or its text.
 */
using System.Numerics;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

public sealed class OrdersCountTests : IDisposable
{
    /// <summary>
    /// Kept as a positive distance, while the card waits at its negative, x = -700.
    /// </summary>
    private const float ParkedAt = 700f;

    private readonly TestWorld _world = new();
    /// <summary>
    /// Indexed by the numeric value of ItemsType. This works because Build adds the cards in the
    /// enum's order and the values run 0, 1, 2 for pillow, water and sandwich.
    /// </summary>
    private readonly List<(OrdersCountPanel Panel, RectTransform Rect, Text Label)> _cards = [];
    private OrdersCountUI _row = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>A screen canvas holding a row with one 200-wide card per item kind, stacked 100 apart.</summary>
    private void Build(int screenWidth, float panelWidth = 200f, float referenceHeight = 0f)
    {
        _world.World.Screen.SetSize(screenWidth, 720);
        _world.Batch(() =>
        {
            var canvasObject = _world.Create("Canvas");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>().referenceHeight = referenceHeight;
            _row = canvasObject.AddComponent<OrdersCountUI>();
            var panels = new List<OrdersCountPanel>();
            foreach (var kind in Enum.GetValues<ItemsType>())
            {
                var card = _world.Create(kind.ToString(), canvasObject.Transform);
                var rect = card.AddComponent<RectTransform>();
                rect.sizeDelta = new Vector2(panelWidth, 90f);
                // Each kind gets its own height, 0, 100 or 200, so the position checks also show
                // that a slide leaves y alone.
                rect.anchoredPosition = new Vector2(0f, 100f * (int)kind);
                var label = _world.Create("Count", card.Transform).AddComponent<Text>();
                // _xPos starts as the parking distance, and activation replaces it with the
                // slide's target, which is why a test reads the same field again later.
                var panel = card.AddComponent<OrdersCountPanel>().With("_count", label).With("_xPos", ParkedAt);
                panels.Add(panel);
                _cards.Add((panel, rect, label));
            }
            _row.orders = [.. panels];
        });
    }

    /// <summary>
    /// The target is half the width in whole pixels less half the card: 1081 gives 540 - 100 = 440,
    /// 1280 gives 640 - 100 = 540, and 1080 with a 150-wide card gives 540 - 75 = 465.
    /// </summary>
    [Theory]
    [InlineData(1081, 200f, 440f)] // an odd width loses its half pixel
    [InlineData(1280, 200f, 540f)]
    [InlineData(1080, 150f, 465f)]
    public void An_activated_counter_slides_in_from_its_parked_place_to_half_the_screen_less_half_its_width(int screenWidth, float panelWidth, float target)
    {
        Build(screenWidth, panelWidth);
        var (panel, rect, _) = _cards[(int)ItemsType.water];
        Assert.Equal(new Vector2(-ParkedAt, 100f), rect.anchoredPosition);

        _row.ActivatePanel((int)ItemsType.water);
        Assert.Equal(target, Fields.Get<float>(panel, "_xPos"));
        _world.Seconds(0.5);
        // Half a second in, the card must have left its parking place without having arrived, so
        // the second activation comes in the middle of a slide.
        Assert.InRange(rect.anchoredPosition.X, -ParkedAt + 1f, target - 1f);
        panel.Activate(); // a second supplier of the kind: the same slide again, to the same place
        _world.Seconds(1.1);
        Assert.Equal(new Vector2(target, 100f), rect.anchoredPosition);

        // The counters of kinds nobody supplies stay where they were parked.
        Assert.Equal(new Vector2(-ParkedAt, 0f), _cards[(int)ItemsType.pillow].Rect.anchoredPosition);
        Assert.Equal(new Vector2(-ParkedAt, 200f), _cards[(int)ItemsType.sandwich].Rect.anchoredPosition);
    }

    /// <summary>
    /// With a reference height of 360 on a 720-high screen, one unit covers two pixels. The 1080
    /// pixels are then 540 units, so the target has to be worked out in canvas units: 270 - 100 =
    /// 170, plus half the card is 270 units, or 540 pixels right of the centre.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(360f)] // a canvas drawn at twice its units
    public void The_slide_ends_with_the_card_against_the_right_edge_of_the_screen(float referenceHeight)
    {
        Build(1080, referenceHeight: referenceHeight);
        _row.ActivatePanel((int)ItemsType.pillow);
        _world.Seconds(1.1);
        Assert.Equal(1080f, _cards[(int)ItemsType.pillow].Rect.GetScreenRect().XMax, 2);
    }

    [Theory]
    [InlineData(0.4, 900, 700)] // resized while it slides
    [InlineData(1.5, 900, 700)] // resized after it arrived
    [InlineData(0.4, 1920, 600)]
    [InlineData(1.5, 1920, 600)]
    public void A_counter_keeps_to_the_right_edge_when_the_window_changes_size(double resizedAfter, int width, int height)
    {
        Build(1280, referenceHeight: 720);
        var rect = _cards[(int)ItemsType.pillow].Rect;
        _row.ActivatePanel((int)ItemsType.pillow);
        _world.Seconds(resizedAfter);

        _world.World.Screen.SetSize(width, height);
        _world.Frame();
        // Read one frame after the resize but asserted only for a card that had arrived. One still
        // sliding gets another 1.2 seconds to reach the new edge.
        var shown = rect.GetScreenRect().XMax;
        _world.Seconds(1.2);

        Assert.Equal(width, rect.GetScreenRect().XMax, 2);
        if (resizedAfter > 1)
            Assert.Equal(width, shown, 2); // a counter that stands moves there at once
    }

    [Fact]
    public void Counts_reach_the_counter_of_their_kind_in_plain_digits_and_stay_until_the_next()
    {
        Build(1280);
        // No panel is activated here, so counts must reach the labels of parked cards too. The
        // pillow goes from 3 to 0 to show that the latest count replaces the earlier one and that
        // zero is written as a digit.
        _row.UpdateOrder((int)ItemsType.sandwich, 12);
        _row.UpdateOrder((int)ItemsType.pillow, 3);
        _row.UpdateOrder((int)ItemsType.pillow, 0);
        _world.Seconds(0.5);

        Assert.Equal("0", _cards[(int)ItemsType.pillow].Label.text);
        Assert.Equal("", _cards[(int)ItemsType.water].Label.text);
        Assert.Equal("12", _cards[(int)ItemsType.sandwich].Label.text);
    }
}
