/*
 * Plays the "carry" content stage from full hands to empty ones and checks what hangs on the
 * player on the way. The item count of Hands ends both waits, and ikActive of IKControl is read
 * after each. The joystick is pushed only once the hands are full, since walking off ends the stay
 * at the counter.
 */
using System.Numerics;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Characters;

/// <summary>The shipped templates at work: the player fills its hands at a counter and empties them at the bin.</summary>
public class CarryStageTests
{
    [Fact]
    public void The_player_takes_three_pillows_at_the_counter_and_throws_them_away_at_the_bin()
    {
        using var t = ContentStage.Run("carry");
        var player = t.World.Objects.FindObjectOfType<Player>()!;
        var hands = player.GetComponent<Hands>()!;
        var ik = player.GetComponent<IKControl>()!;

        Assert.True(t.RunUntil(() => hands.ItemsAmount() == 3, 2));
        t.Seconds(0.6);
        Assert.True(ik.ikActive);
        // The pillow template is 0.22 high with its origin in its middle.
        var hold = hands.GetLastItem()!.Transform.Parent!;
        // Filtering by Pillow keeps other children of the hold out. Half a pillow, 0.11, comes
        // first, then 0.22 for each one below.
        var heights = hold.Children.Where(c => c.GameObject.GetComponent<Pillow>() is not null).Select(c => c.LocalPosition.Y).ToArray();
        Assert.Equal([0.11f, 0.33f, 0.55f], heights.Select(h => MathF.Round(h, 3)));

        var stick = t.World.Objects.FindObjectOfType<Joystick>()!;
        var bin = t.World.Objects.FindObjectOfType<TrashBin>()!;
        var toBin = bin.Transform.Position - player.Transform.Position;
        // Stick x and y steer world x and z, so height is dropped; normalising gives a full push
        // at whatever distance.
        stick.SetDirectInput(Vector2.Normalize(new Vector2(toBin.X, toBin.Z)));

        Assert.True(t.RunUntil(() => hands.ItemsAmount() == 0, 3));
        stick.SetDirectInput(Vector2.Zero);
        t.Seconds(0.5);
        Assert.False(ik.ikActive);
        Assert.DoesNotContain(t.World.Objects.FindObjectsOfType<Pillow>(), p => p.Transform.IsChildOf(player.Transform));
    }
}
