/*
 * Checks binding methods to an event by name, as content data does, with the argument converted to
 * the parameter's type. EventTarget logs its calls in a list, whose order and text show what ran
 * and with what value.
 */
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Bound_calls_run_in_binding_order_with_their_converted_arguments_then_the_code_listeners()
    {
        using var s = new UiStage();
        var target = s.T.Create<EventTarget>("panel");
        var e = new UiEvent();
        // Added first but expected last, because bound calls run before code listeners.
        e.AddListener(() => target.Calls.Add("code"));

        e.Bind(target, "Ping");
        e.Bind(target, "LoadLevel", "2");
        e.Bind(target, "SetVolume", 1L);
        e.Bind(target, "Show", false);
        e.Bind(target, "Say", "hi");
        e.Bind(target.GameObject, "SetActive", true);
        e.Invoke();

        Assert.Equal(["ping", "level 2", "volume 1", "show False", "say hi", "code"], target.Calls);
        // Counts the six bindings and not the code listener; SetActive is among them although it
        // logs nothing.
        Assert.Equal(6, e.BoundCount);
    }

    /// <summary>
    /// Pair needs two arguments, "two" is no number, 1.5 is not a whole one, and null cannot fill
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Pair", 1)]
    [InlineData("LoadLevel", "two")]
    [InlineData("LoadLevel", 1.5)]
    [InlineData("LoadLevel", null)]
    public void A_binding_to_a_method_that_does_not_exist_or_does_not_take_the_argument_is_refused_with_a_reason(string method, object? argument)
    {
        using var s = new UiStage();
        var target = s.T.Create<EventTarget>("panel");
        var e = new UiEvent();

        Assert.False(e.TryBind(target, method, argument, out var error));

        Assert.Contains(method, error, StringComparison.Ordinal);
        Assert.Equal(0, e.BoundCount);
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        using var s = new UiStage();
        var gone = s.T.Create<EventTarget>("gone");
        var kept = s.T.Create<EventTarget>("kept");
        var e = new UiEvent();
        e.Bind(gone, "Ping");
        e.Bind(kept, "Ping");

        s.World.Objects.Destroy(gone.GameObject);
        // The skipped target comes first, so this also shows that the calls after it still run.
        e.Invoke();

        Assert.Empty(gone.Calls);
        Assert.Equal(["ping"], kept.Calls);
    }

    [Fact]
    public void A_method_with_a_result_can_be_bound()
    {
        using var s = new UiStage();
        var target = s.T.Create<EventTarget>("panel");
        var e = new UiEvent();

        Assert.True(e.TryBind(target, "Try", null, out _));
        // Passes if nothing is thrown; the bool that Try returns is ignored.
        e.Invoke();
    }
}
