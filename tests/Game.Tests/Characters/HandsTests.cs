/*
 * Exercises the Hands stack alone, with carriers and items built by the Stage helpers and one
 * physics step per frame. Items enter through TakeItem or Fill and leave through GetItem or
 * RemoveItem; the tests then let frames run, because items move to their places over time. Two
 * results are watched throughout: the local height of each item under the hold, and the counts
 * that onItemsCountChange announces. The last test covers an item's own Disappear, which needs no
 * stack.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Characters;

public class HandsTests
{
    /// <summary>
    /// The expected heights follow from items 0.3 high. With the pivot in the centre an item sits
    /// half its height above what lies below: 0.15, 0.45, 0.75. With the pivot at the base it sits
    /// right on it: 0, 0.3, 0.6.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0.15f, 0.45f, 0.75f })]
    [InlineData(false, new[] { 0f, 0.3f, 0.6f })]
    public void Items_fly_to_their_height_in_the_stack_and_turn_upright(bool pivotInCenter, float[] heights)
    {
        using var t = OneStepPerFrame();
        var hands = Carrier(t, "carrier", Vector3.Zero);
        var counts = new List<int>();
        hands.onItemsCountChange.AddListener(counts.Add);
        var items = new List<IStack>();
        for (var i = 0; i < 3; i++)
        {
            var item = Item(t, ItemsType.pillow, new Vector3(2, 0, 2), pivotInCenter: pivotInCenter);
            // A tilted start makes the later check against the identity rotation mean something:
            // the flight has to undo both the 70 and the 30 degrees.
            item.Transform.Rotation = Rotations.Euler(0, 70, 30);
            Assert.True(hands.TakeItem(item));
            items.Add(item);
        }

        t.Seconds(0.6);

        Assert.Equal([1, 2, 3], counts);
        var hold = hands.GetLastItem()!.Transform.Parent!;
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(hold, items[i].Transform.Parent);
            Assert.True(VectorEquality.AreEqual(new Vector3(0, heights[i], 0), items[i].Transform.LocalPosition), $"item {i} at {items[i].Transform.LocalPosition}");
            Assert.True(Rotations.Angle(Quaternion.Identity, items[i].Transform.Rotation) < 0.01f);
        }
        // The offset is where the next item's base would go, 3 × 0.3 = 0.9, and is the same for
        // both pivots.
        Assert.Equal(0.9f, hands.CurrentOffset(), 4);
    }

    [Fact]
    public void A_stack_without_capacity_refuses_every_item()
    {
        using var t = OneStepPerFrame();
        var hands = Carrier(t, "carrier", Vector3.Zero, maxCount: 0);
        var raised = 0;
        hands.onItemsCountChange.AddListener(_ => raised++);
        var item = Item(t, ItemsType.water, new Vector3(2, 0, 2));

        Assert.False(hands.CanTakeItems());
        Assert.False(hands.TakeItem(item));
        t.Seconds(0.6);

        // A refusal must leave the item as it was: no parent, no movement even after the time a
        // flight would take, and no announcement.
        Assert.Null(item.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 2), item.Transform.Position);
        Assert.Equal(0, raised);
        Assert.Equal(0, hands.ItemsAmount());
    }

    [Fact]
    public void Removing_the_middle_item_springs_the_one_above_down_by_its_offset()
    {
        using var t = OneStepPerFrame();
        var hands = Carrier(t, "carrier", Vector3.Zero);
        var items = Fill(t, hands, 3);

        hands.RemoveItem(items[1]);
        // Item 2 has to drop from 0.75 to 0.45, the 0.3 of the removed item. Its lowest point is
        // recorded in every frame, since the end position alone could not tell a spring from a
        // plain slide.
        var lowest = float.MaxValue;
        for (var f = 0; f < 30; f++)
        {
            t.Frame();
            lowest = MathF.Min(lowest, items[2].Transform.LocalPosition.Y);
            Assert.Equal(0.15f, items[0].Transform.LocalPosition.Y, 5);
        }

        Assert.Equal(0.45f, items[2].Transform.LocalPosition.Y, 4);
        // A spring overshoots its target before it settles.
        Assert.True(lowest < 0.44f, $"lowest {lowest}");
        Assert.Equal(2, hands.ItemsAmount());
    }

    [Fact]
    public void The_lowest_item_of_a_kind_is_handed_out_and_the_rest_slide_down()
    {
        using var t = OneStepPerFrame();
        var hands = Carrier(t, "carrier", Vector3.Zero);
        var counts = new List<int>();
        var bottom = Fill(t, hands, 1)[0];
        var water = Fill(t, hands, 1, ItemsType.water)[0];
        var top = Fill(t, hands, 1)[0];
        hands.onItemsCountChange.AddListener(counts.Add);

        // The stack is pillow, water, pillow from the bottom up. Asking for a pillow gives the
        // lowest, not the one on top, so both remaining items have to come down by 0.3.
        Assert.True(hands.GetItem(out Pillow? given, ItemsType.pillow));
        Assert.Same(bottom, given);
        Assert.False(hands.GetItem(out Sandwich? none, ItemsType.sandwich));
        Assert.Null(none);
        t.Seconds(0.6);

        // Only the successful hand-out is announced; the request for a sandwich that is not there
        // returns false with null and raises nothing. The listener was added after the filling, so
        // the counts 1 to 3 are missing here.
        Assert.Equal([2], counts);
        Assert.Equal(0.15f, water.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.45f, top.Transform.LocalPosition.Y, 4);
        Assert.Same(top, hands.GetLastItem());
    }

    [Fact]
    public void Infinite_mode_gives_real_items_first_then_uncounted_copies()
    {
        using var t = OneStepPerFrame();
        var hands = Carrier(t, "carrier", Vector3.Zero)
            .With("_pillow", ItemTemplate(ItemsType.pillow))
            .With("_water", ItemTemplate(ItemsType.water))
            .With("_sandwich", ItemTemplate(ItemsType.sandwich));
        var real = Fill(t, hands, 1, ItemsType.water)[0];
        hands.SetInfiniteResources();
        var raised = 0;
        hands.onItemsCountChange.AddListener(_ => raised++);

        // HasItem answers for items really in the stack, so it stays false for a sandwich even
        // though GetItem is able to supply one in this mode.
        Assert.False(hands.HasItem(ItemsType.sandwich));
        Assert.True(hands.GetItem(out Water? first, ItemsType.water));
        Assert.Same(real, first);
        Assert.Equal(1, raised);

        Assert.True(hands.GetItem(out Sandwich? copy, ItemsType.sandwich));
        Assert.NotNull(copy);
        Assert.Equal(ItemsType.sandwich, copy.type);
        Assert.NotNull(copy.Transform.Parent);
        // The real item still has its parent after being handed out, which lets it serve as the
        // reference for where the copy must appear.
        Assert.Same(real.Transform.Parent, copy.Transform.Parent);
        Assert.Equal(0, hands.ItemsAmount());
        Assert.Equal(1, raised);
        Assert.False(hands.HasItem(ItemsType.sandwich));
    }

    [Fact]
    public void Removing_announces_the_count_even_for_a_stranger_and_ignores_nothing()
    {
        using var t = OneStepPerFrame();
        var hands = Carrier(t, "carrier", Vector3.Zero);
        Fill(t, hands, 2);
        var counts = new List<int>();
        hands.onItemsCountChange.AddListener(counts.Add);
        var stranger = Item(t, ItemsType.pillow, Vector3.One);

        // Three removals yield one announcement, and it carries the unchanged 2, because the
        // stranger was never among the two stacked items. The calls with null and with the
        // destroyed item must also pass without throwing.
        hands.RemoveItem(stranger);
        hands.RemoveItem(null);
        t.World.Objects.Destroy(stranger.GameObject);
        hands.RemoveItem(stranger);

        Assert.Equal([2], counts);
    }

    [Fact]
    public void Disappear_shrinks_an_item_to_nothing_then_destroys_it()
    {
        using var t = OneStepPerFrame();
        var item = Item(t, ItemsType.sandwich, Vector3.Zero);
        item.Disappear();

        t.Seconds(0.2);
        var halfway = item.Transform.LocalScale.X;
        // After 0.2 s the item must still exist at more than half its scale, and by 0.42 s it must
        // be gone, so destruction waits for the shrinking to end.
        Assert.InRange(halfway, 0.5f, 0.99f);
        Assert.False(item.IsDestroyed);
        t.Seconds(0.22);

        Assert.True(item.IsDestroyed);
        Assert.Null(t.World.Objects.FindObjectOfType<Sandwich>());
    }
}
