/*
 * Checks a bin that takes items off a carrier's stack one at a time while the carrier stands in
 * it. Carriers are filled away from the bin, then placed inside, and the tests follow their item
 * counts as game time passes. The first item goes soon after entry and the next ones follow at the
 * trash delay. The bin serves one carrier at a time.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Game.Characters;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Interaction;

public class TrashBinTests
{
    [Fact]
    public void A_carrier_in_the_bin_loses_its_items_from_the_top_one_per_delay()
    {
        using var t = OneStepPerFrame();
        var bin = Bin(t, new Vector3(5, 0, 0), trashDelay: 0.2f);
        bin.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var hands = Carrier(t, "carrier", Away);
        var items = Fill(t, hands, 3);
        var counts = new List<int>();
        // Attached after the stack is filled, so the list holds only the changes made by the bin.
        hands.onItemsCountChange.AddListener(counts.Add);
        var left = new Dictionary<IStack, float>();
        var gone = new Dictionary<IStack, float>();

        Place(hands, new Vector3(5, 0, 0));
        // The condition doubles as a recorder. Becoming a child of the bin marks the moment an
        // item left the stack, and TryAdd keeps the first time seen.
        t.RunUntil(() =>
        {
            foreach (var item in items)
            {
                if (item.Transform.Parent == bin.Transform)
                    left.TryAdd(item, t.Time);
                if (item.IsDestroyed)
                    gone.TryAdd(item, t.Time);
            }
            return gone.Count == 3;
        }, 3);

        Assert.Equal([2, 1, 0], counts);
        // The last item is the top of the stack and leaves first. The other two follow 0.2 and 0.4
        // s later, with about 0.02 s allowed for the frame they fall in.
        var first = left[items[2]];
        Assert.InRange(left[items[1]] - first, 0.199f, 0.221f);
        Assert.InRange(left[items[0]] - first, 0.399f, 0.421f);
        foreach (var item in items)
        {
            // A tween started during a frame's physics step already moves in that frame.
            Assert.InRange(gone[item] - left[item], 0.379f, 0.401f);
            // It flew into the bin and ended one unit above it, where it shrank to nothing.
            Assert.True(VectorEquality.AreEqual(new Vector3(0, 1, 0), item.Transform.LocalPosition), $"{item.Transform.LocalPosition}");
            Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_carrier_that_leaves_early_keeps_the_rest_and_an_empty_stack_changes_nothing()
    {
        using var t = OneStepPerFrame();
        Bin(t, new Vector3(5, 0, 0), trashDelay: 0.2f);
        var hands = Carrier(t, "carrier", Away);
        var empty = Carrier(t, "empty", Away + Vector3.UnitZ * 3);
        Fill(t, hands, 3);
        var raised = 0;
        empty.onItemsCountChange.AddListener(_ => raised++);

        // Entering and leaving with nothing to take must not raise the count event, not even with
        // an unchanged count of 0.
        Place(empty, new Vector3(5, 0, 0));
        t.Frames(3);
        Place(empty, Away + Vector3.UnitZ * 3);
        t.Frames(3);
        Assert.Equal(0, raised);

        Place(hands, new Vector3(5, 0, 0));
        // Half of the delay: the first item is already gone and the second is not yet due, so 2 of
        // 3 remain after leaving.
        t.Seconds(0.1);
        Place(hands, Away);
        t.Seconds(1);

        Assert.Equal(2, hands.ItemsAmount());
    }

    [Fact]
    public void A_second_carrier_takes_the_bin_over_and_either_one_leaving_stops_it()
    {
        using var t = OneStepPerFrame();
        Bin(t, new Vector3(5, 0, 0), trashDelay: 0.2f);
        var first = Carrier(t, "first", Away);
        var second = Carrier(t, "second", Away + Vector3.UnitZ * 3);
        Fill(t, first, 4);
        Fill(t, second, 4);

        // The carriers stand half a unit to either side of the centre, so both are in the bin
        // together.
        Place(first, new Vector3(4.5f, 0, 0));
        t.Seconds(0.1);
        Assert.Equal(3, first.ItemsAmount());
        Place(second, new Vector3(5.5f, 0, 0));
        // The second carrier loses one item on entry and another 0.2 s later, going from 4 to 2,
        // while the first stays at 3 although it has not left.
        t.Seconds(0.3);
        Assert.Equal(3, first.ItemsAmount());
        Assert.Equal(2, second.ItemsAmount());

        // The first carrier is no longer the one being emptied, yet its leaving stops the bin, so
        // the second keeps its 2 items while still standing there.
        Place(first, Away);
        t.Seconds(1);

        Assert.Equal(2, second.ItemsAmount());
    }
}
