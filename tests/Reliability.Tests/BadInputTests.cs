using System.Numerics;
using System.Reflection;
using LoungeRush.Autoplay;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Economy;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Input no player should be able to give, given while the bot plays the shipped levels, all of it going
/// the window's way into the game: a stick pushed beyond its rim or to no number, a window shrunk to a
/// pixel, focus lost in the middle of a drag, every button clicked at once, a pause in the middle of a
/// purchase. The game goes on, clamps what is out of range, and buys nothing twice.
/// </summary>
public sealed class BadInputTests
{
    private static readonly Vector2 Floor = new(640, 560);

    [Theory]
    [InlineData(false, 1e30f, 0f)]
    [InlineData(false, float.NaN, 0.5f)]
    [InlineData(false, float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(false, 3f, -4f)]
    [InlineData(false, float.MaxValue, float.MaxValue)]
    [InlineData(true, float.NaN, float.NaN)]
    [InlineData(true, 1e30f, -1e30f)]
    [InlineData(true, float.PositiveInfinity, 300f)]
    [InlineData(true, -100000f, 100000f)]
    public void A_stick_pushed_beyond_its_rim_or_to_no_number_is_held_to_it_or_to_rest(bool drag, float x, float y)
    {
        // Every other second the bot's stick is replaced, or a drag begun on the floor is pulled to the point.
        var source = new MeddledInput(new Autoplayer(), (frame, input) =>
        {
            var step = frame % 120;
            if (step >= 60)
                return input;
            if (!drag)
                return input with { Stick = new Vector2(x, y) };
            return input with { Pointer = step == 0 ? Floor : new Vector2(x, y), PointerPressed = step == 0, PointerHeld = step < 59 };
        });
        using var game = new HostedGame(source, seed: 5);
        var speed = PlayerSpeed(game.Player!);
        var was = game.Player!.Transform.Position;
        var dragged = 0;
        game.Play(120, () =>
        {
            var stick = game.Stick!;
            var deflection = stick.Input;
            Assert.True(float.IsFinite(deflection.X) && float.IsFinite(deflection.Y) && deflection.Length() <= 1.0001f, $"the stick reads {deflection}");
            dragged += stick.IsDragging ? 1 : 0;
            var now = game.Player!.Transform.Position;
            var moved = Vector2.Distance(new(now.X, now.Z), new(was.X, was.Z));
            // A frame holds at most two physics steps at full speed.
            Assert.True(moved <= speed * 2 * game.World.Time.FixedDeltaTime * 1.01f, $"the player went {moved} in one frame at a speed of {speed}");
            was = now;
            Holds(game.Unsound());
        });
        Holds(game.UnexpectedLine);
        if (drag)
            Assert.True(dragged > 1000, $"the stick was dragged in {dragged} frames");
    }

    [Fact]
    public void A_window_shrunk_to_a_pixel_and_back_keeps_the_layout_and_the_camera()
    {
        // The same play twice, the second with the bot's input of the first: only the window differs.
        var played = new List<FrameInput>();
        using var kept = new HostedGame(new MeddledInput(new Autoplayer(), (_, input) =>
        {
            played.Add(input);
            return input;
        }), seed: 6);
        using var resized = new HostedGame(new MeddledInput(new Autoplayer(), (frame, _) => played[(int)frame]), seed: 6);
        kept.Frames(1800);
        resized.Frames(1200, () => Holds(resized.Unsound()));
        foreach (var (width, height, frames) in new[] { (1, 1, 180), (1, 4000, 60), (4000, 1, 60), (1, 1, 60), (1280, 720, 240) })
        {
            resized.Host.ScreenWidth = width;
            resized.Host.ScreenHeight = height;
            resized.Frames(frames, () => Holds(resized.Unsound()));
        }
        var (before, after) = (Layout(kept), Layout(resized));
        Assert.Equal(before.Count, after.Count);
        var moved = before.Zip(after).Where(p => p.First != p.Second).Select(p => $"{p.First.Name}: {p.First.Rect} and {p.Second.Rect}").ToList();
        Assert.True(moved.Count == 0, "laid out elsewhere after the window came back: " + string.Join("; ", moved));
        // The game goes on: the second half of the first play's input is its own.
        kept.Frames(1800);
        resized.Frames(1800, () => Holds(resized.Unsound()));
        Holds(resized.UnexpectedLine);
    }

    [Fact]
    public void Focus_lost_in_the_middle_of_a_drag_ends_the_drag_and_the_stick_comes_to_rest()
    {
        // The bot plays for ten seconds at least, and on until the stick has been its own for a second (a
        // tutorial's visit to a counter switches it off): the drag begins on a stick that takes it.
        var warm = long.MaxValue;
        var source = new MeddledInput(new Autoplayer(), (frame, input) => (frame - warm) switch
        {
            < 0 => input,
            0 => new FrameInput { HasInput = true, Pointer = Floor, PointerPressed = true, PointerHeld = true },
            < 30 => new FrameInput { HasInput = true, Pointer = Floor + new Vector2(frame - warm, 0) * 4, PointerHeld = true },
            // The window has no focus: it reads nothing (and the release happens outside it).
            < 90 => default,
            // Focus is back with the button still down, somewhere else: no press began in the window.
            < 120 => new FrameInput { HasInput = true, Pointer = Floor + new Vector2(200, -100), PointerHeld = true },
            _ => new FrameInput { HasInput = true, Pointer = Floor + new Vector2(200, -100) },
        });
        using var game = new HostedGame(source, seed: 7);
        var played = 0L;
        var stickSince = double.NaN;
        while (played < 600 || !(game.World.Time.TimeAsDouble - stickSince >= 1.0))
        {
            game.Frame();
            played++;
            if (!game.Stick!.Enabled)
                stickSince = double.NaN;
            else if (double.IsNaN(stickSince))
                stickSince = game.World.Time.TimeAsDouble;
            Assert.True(played < 6000, "the stick never stayed on for a second");
        }
        warm = played;
        game.Frames(30);
        Assert.True(game.Stick!.IsDragging && game.Stick.Input.X > 0.5f, $"the drag steers the stick to {game.Stick.Input}");

        game.Host.Cancel = true;
        game.Frame();
        Assert.False(game.Stick.IsDragging);
        Assert.Equal(Vector2.Zero, game.Stick.Input);
        game.Play(1);
        var resting = game.Player!.Transform.Position;
        for (var frame = 91; frame < 180; frame++)
        {
            game.Frame();
            Assert.False(game.Stick.IsDragging);
            Assert.Equal(Vector2.Zero, game.Stick.Input);
        }
        Assert.True(Vector3.Distance(resting, game.Player.Transform.Position) < 1e-3f, $"the player went on from {resting} to {game.Player.Transform.Position}");
        Holds(game.UnexpectedLine);
    }

    [Fact]
    public void Every_button_clicked_in_the_same_frame_breaks_nothing()
    {
        using var game = new HostedGame(new Autoplayer(), seed: 8);
        var ledger = new PurchaseLedger(game.World, game.Store);
        var clicks = new FrameInputFeed();
        var buttons = new List<Button>();
        var clicked = 0;
        var scenes = new HashSet<int>();
        for (var second = 0; second < 480; second++)
        {
            // Now and then F1 opens or closes the staging panel too.
            if (second % 120 == 100)
                game.Host.HostCommands = HostCommands.ToggleStagingPanel;
            game.Frames(60);
            Holds(ledger.Check() ?? game.Unsound());
            scenes.Add(game.World.Scenes.ActiveBuildIndex);
            if (second % 60 != 30)
                continue;
            // Three frames running: every button on screen pressed and released between two frames (three
            // quick clicks on the corner open the staging panel, whose buttons then join in).
            for (var frame = 0; frame < 3; frame++)
            {
                game.World.Objects.FindObjectsOfType(buttons);
                foreach (var button in buttons)
                {
                    if (button.GetComponent<RectTransform>() is not { } rect)
                        continue;
                    var at = rect.GetScreenRect().Center;
                    clicks.Feed(game.World, new FrameInput { HasInput = true, Pointer = at, PointerPressed = true });
                    clicked++;
                }
                game.Frame();
                Holds(ledger.Check() ?? game.Unsound());
            }
        }
        Assert.True(clicked > 100 && scenes.Count > 1 && ledger.Purchases > 0, $"{clicked} clicks in scenes {string.Join(", ", scenes)}, {ledger.Purchases} purchases");
        Holds(game.UnexpectedLine);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_in_the_middle_of_a_purchase_takes_the_money_once_and_buys_once(bool restart)
    {
        using var game = new HostedGame(new Autoplayer(), seed: 9);
        var ledger = new PurchaseLedger(game.World, game.Store);
        var pauses = 0;
        var spentAt = 0L;
        for (var frame = 0; frame < 60 * 400 && pauses < 6; frame++)
        {
            game.Frame();
            if (frame % 30 == 0)
                Holds(ledger.Check());
            // In the middle of an instalment point's payment: the pause opens (no frame runs while it is
            // open), and it closes, or restarts the level, with the press dropped.
            if (ledger.Spent > spentAt && game.World.Objects.FindObjectsOfType<BuyWithProgress>().Any(p => p.CurrentCost > 0 && p.CurrentCost < p.cost))
            {
                pauses++;
                game.Host.Cancel = true;
                game.Host.Restart = restart;
                game.Play(2, () => Holds(ledger.Check()));
            }
            spentAt = ledger.Spent;
        }
        Assert.True(pauses >= 3, $"{pauses} pauses in the middle of a payment");
        game.Play(120);
        Holds(ledger.Check());
        Assert.True(ledger.Bought.Count >= 3, $"{ledger.Bought.Count} purchases");
        Holds(game.UnexpectedLine);
    }

    /// <summary>Passes when nothing is wrong, else fails saying what is.</summary>
    private static void Holds(string? problem) => Assert.True(problem is null, problem);

    private static float PlayerSpeed(Player player) =>
        (float)typeof(Player).GetField("_speed", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(player)!;

    /// <summary>Where every element of the screen's canvases stands, in the world's order of objects.</summary>
    private static List<(string Name, UiRect Rect)> Layout(HostedGame game) =>
        [.. game.World.Objects.AllObjects()
            .Select(o => o.GetComponent<RectTransform>())
            .Where(r => r is { Canvas.renderMode: CanvasRenderMode.ScreenSpace })
            .Select(r => (r!.GameObject.Name, r.GetScreenRect()))];
}
