/*
 * Checks the text that a GoalLine writes to its label as a level moves through three phases:
 * buying chairs, serving until the clients sleep, and complete. Two tests attach the line to a
 * LevelRig through Line, change chairs or clients directly, and run one frame before reading the
 * text. The third loads the shipped scenes and compares the line with the goal and chair count
 * held by the scene's own LevelsController.
 */
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Tests.Clients;
using LoungeRush.Game.Tests.Content;

namespace LoungeRush.Game.Tests.Progress;

public class GoalLineTests
{
    /// <summary>
    /// One case per shipped scene index, so a scene added to the content is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, ShippedContent.Load().Scenes.Count)];

    [Fact]
    public void The_line_counts_the_chairs_up_then_asks_to_serve_until_every_client_sleeps_then_says_the_level_is_complete()
    {
        using var rig = new LevelRig(1, new LevelSetup
        {
            Chairs = [new ChairSetup(), new ChairSetup { Active = false }, new ChairSetup { Active = false }],
            Goal = 3,
        });
        var text = Line(rig);
        rig.T.Frame();
        Assert.Equal("Buy 3 sofas · 1/3", text.text);

        rig.Registry.ChairList[1].GameObject.SetActive(true);
        rig.T.Frame();
        Assert.Equal("Buy 3 sofas · 2/3", text.text);

        rig.T.Seconds(2.5);
        rig.Registry.ChairList[2].GameObject.SetActive(true);
        rig.T.Frame();
        var awake = rig.Registry.ActiveClientsCount();
        // The number of clients is read from the registry instead of fixed, and this guard ensures
        // that the serving phase is tested with someone awake.
        Assert.True(awake > 0);
        Assert.Equal($"Serve until every client sleeps · {awake} awake", text.text);

        rig.T.Seconds(2.5);
        var clients = rig.Registry.Clients;
        // Clients are put to sleep directly, without serving orders. By now the others are awake,
        // hence the expected count of one less than the total.
        clients[0].ordersController!.Sleep();
        rig.T.Frame();
        Assert.Equal($"Serve until every client sleeps · {clients.Count - 1} awake", text.text);

        foreach (var client in clients.Skip(1))
            client.ordersController!.Sleep();
        rig.T.Frame();
        Assert.Equal("Level complete", text.text);
    }

    /// <summary>
    /// One kind gives its own word and a mix gives "chairs". The second chair is inactive, so the
    /// third case shows that chairs not yet bought count towards the wording: the active one alone
    /// would give "sofas".
    /// </summary>
    [Theory]
    [InlineData(ChairType.Common, ChairType.Common, "sofas")]
    [InlineData(ChairType.Vip, ChairType.Vip, "armchairs")]
    [InlineData(ChairType.Common, ChairType.Vip, "chairs")]
    public void The_line_names_the_halls_chairs_by_their_kind(ChairType first, ChairType second, string seating)
    {
        using var rig = new LevelRig(1, new LevelSetup
        {
            Chairs = [new ChairSetup { Type = first }, new ChairSetup { Type = second, Active = false }],
            Goal = 2,
        });
        var text = Line(rig);
        rig.T.Frame();

        Assert.Equal($"Buy 2 {seating} · 1/2", text.text);
    }

    /// <summary>Every shipped level shows its own goal from the first frames on, in the interface every level carries.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_shows_its_own_goal_on_screen(int level)
    {
        using var t = new TestWorld(seed: 3, scenes: ShippedContent.Load().Scenes, prefs: new MemoryPreferenceStore());
        t.LoadScene(level);
        t.Frames(2);
        var controller = t.World.Objects.FindObjectOfType<LevelsController>()!;
        var line = t.World.Objects.FindObjectOfType<GoalLine>();
        Assert.NotNull(line);
        var text = line.GetComponent<Text>()!;
        Assert.True(text.IsActiveAndEnabled);
        Assert.Equal(CanvasRenderMode.ScreenSpace, text.GetComponent<RectTransform>()!.Canvas!.renderMode);

        var goal = controller.chairsToComplete;
        var up = controller.Hall!.ActivatedChairs.Count;
        // The shipped level must start with at least one chair and below its goal; otherwise the
        // buying text checked next would not apply.
        Assert.InRange(up, 1, goal - 1);
        // Start and end are compared separately because the seating word between them depends on
        // the level's chairs.
        Assert.StartsWith($"Buy {goal} ", text.text, StringComparison.Ordinal);
        Assert.EndsWith($" · {up}/{goal}", text.text, StringComparison.Ordinal);
    }

    private static Text Line(LevelRig rig)
    {
        var go = rig.World.Objects.CreateObject("Goal");
        var text = go.AddComponent<Text>();
        go.AddComponent<GoalLine>().With("_text", text);
        return text;
    }
}
