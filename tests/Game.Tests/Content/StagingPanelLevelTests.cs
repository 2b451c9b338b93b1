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
        var panel = t.World.Objects.FindObjectOfType<CreoMenu>(includeInactive: true)!.gameObject;
        var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true).ToDictionary(b => b.GetComponentsInChildren<Text>(includeInactive: true)[0].text);
        var corner = t.World.Objects.FindObjectOfType<MultiClickButton>()!.actionButton!;
        var money = Fields.Get<Text>(play.Wallet, "_moneyText").transform.parent!.parent!.gameObject;
        Assert.Equal("MoneyDisplay", money.name);
        var bar = t.World.Objects.FindObjectOfType<ProgressBar>()!.gameObject;
        Assert.False(panel.activeSelf);

        // Slow clicks do nothing; three within the window open it.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(play.Tap(corner));
            t.Seconds(0.5);
        }
        Assert.False(panel.activeSelf);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(play.Tap(corner));
            t.Seconds(0.1);
        }
        Assert.True(panel.activeSelf);

        Assert.True(play.Tap(buttons["Infinite money"]));
        Assert.Equal(999000, play.Wallet.Money);
        Assert.True(play.Tap(buttons["Hide interface"]));
        Assert.False(money.activeSelf);
        Assert.False(bar.activeSelf);
        Assert.True(play.Tap(buttons["Hide interface"]));
        Assert.True(money.activeSelf && bar.activeSelf);

        Assert.True(play.Tap(buttons["Close"]));
        Assert.False(panel.activeSelf);
        Assert.True(StagingPanel.Toggle(t.World));
        Assert.True(panel.activeSelf);

        // One button a level: it opens that level and stores nothing.
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4"], buttons.Keys.Where(k => k.StartsWith("Level ", StringComparison.Ordinal)));
        Assert.True(play.Tap(buttons["Level 4"]));
        t.Frame();
        Assert.Equal(3, t.World.Scenes.ActiveBuildIndex);
        Assert.False(t.Prefs.HasKey("Level"));
        var reopened = t.World.Objects.FindObjectOfType<CreoMenu>(includeInactive: true)!.gameObject;
        Assert.False(reopened.activeSelf);
        Assert.True(StagingPanel.Toggle(t.World));
        Assert.True(reopened.activeSelf);
    }
}
