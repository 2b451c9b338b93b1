/*
 * Drives the staging panel of a shipped level through real taps, in one long run whose steps build
 * on each other. The panel is opened by the corner, used, closed by its own button, reopened
 * through StagingPanel.Toggle, and finally used to jump to another level, where the new scene's
 * panel is looked up again.
 */
using LoungeRush.Engine.UI;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Staging;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The staging panel every shipped level carries: opened by quick clicks on its corner or by the window's key.</summary>
public class StagingPanelLevelTests
{
    [Fact]
    public void Three_quick_clicks_on_the_corner_open_the_list_whose_buttons_do_what_they_say_and_the_key_closes_it()
    {
        using var play = new Play(level: 1);
        var t = play.T;
        // The panel starts inactive, so it and the buttons inside it are found only with
        // includeInactive.
        var panel = t.World.Objects.FindObjectOfType<CreoMenu>(includeInactive: true)!.GameObject;
        // Keyed by each button's first text; two buttons with the same label would make
        // ToDictionary throw.
        var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true).ToDictionary(b => b.GetComponentsInChildren<Text>(includeInactive: true)[0].text);
        var corner = t.World.Objects.FindObjectOfType<MultiClickButton>()!.actionButton!;
        // The display is two levels above the wallet's text; the name check below catches a change
        // in that nesting.
        var money = Fields.Get<Text>(play.Wallet, "_moneyText").Transform.Parent!.Parent!.GameObject;
        Assert.Equal("MoneyDisplay", money.Name);
        var bar = t.World.Objects.FindObjectOfType<ProgressBar>()!.GameObject;
        Assert.False(panel.ActiveSelf);

        // Slow clicks do nothing; three within the window open it.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(play.Tap(corner));
            t.Seconds(0.5);
        }
        Assert.False(panel.ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(play.Tap(corner));
            t.Seconds(0.1);
        }
        Assert.True(panel.ActiveSelf);

        Assert.True(play.Tap(buttons["Infinite money"]));
        Assert.Equal(999000, play.Wallet.Money);
        Assert.True(play.Tap(buttons["Hide interface"]));
        Assert.False(money.ActiveSelf);
        Assert.False(bar.ActiveSelf);
        // The same button toggles, so the second tap must bring both displays back.
        Assert.True(play.Tap(buttons["Hide interface"]));
        Assert.True(money.ActiveSelf && bar.ActiveSelf);

        Assert.True(play.Tap(buttons["Close"]));
        Assert.False(panel.ActiveSelf);
        Assert.True(StagingPanel.Toggle(t.World));
        Assert.True(panel.ActiveSelf);

        // One button a level: it opens that level and stores nothing.
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4"], buttons.Keys.Where(k => k.StartsWith("Level ", StringComparison.Ordinal)));
        Assert.True(play.Tap(buttons["Level 4"]));
        t.Frame();
        // Labels count from one and scenes from zero, so "Level 4" is index 3.
        Assert.Equal(3, t.World.Scenes.ActiveBuildIndex);
        Assert.False(t.Prefs.HasKey("Level"));
        var reopened = t.World.Objects.FindObjectOfType<CreoMenu>(includeInactive: true)!.GameObject;
        Assert.False(reopened.ActiveSelf);
        Assert.True(StagingPanel.Toggle(t.World));
        Assert.True(reopened.ActiveSelf);
    }
}
