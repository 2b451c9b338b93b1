using System.Text;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Game.Tests.Levels;

/// <summary>
/// The shipped content with one edit that leaves every file sound but a level that cannot be played to its
/// end: the content check refuses it with one line, at the line the fault is written on.
/// </summary>
public class LevelCheckTests
{
    private const string Chair1Chair = "\"Chair\": { \"_clientsSpawnPoint\": \"@door/Entry\", \"_prefab\": \"prefab:client_calm\" }";

    [Theory]
    // The first purchase dearer than the two sofas up at the start can pay.
    [InlineData("scenes/level0.json", "\"cost\": 40,", "\"cost\": 40000,", null,
        "object 'Hall/BuyChair3', BuyObject cost 40000: cannot be paid for with nothing bought: the most the level can have paid by then is 90 (0 to start with and one client on each of Chair1, Chair2, each kept waiting until angry), and 2 of the 6 chairs of the goal are up")]
    // A later one dearer than what the chairs up by then can pay.
    [InlineData("scenes/level0.json", "\"cost\": 50,", "\"cost\": 4000,", null,
        "object 'Hall/BuyChair4', BuyObject cost 4000: cannot be paid for after buying BuyChair3 (40): the most the level can have paid by then is 135 (0 to start with and one client on each of Chair1, Chair2, Chair3, each kept waiting until angry), 95 of it left, and 3 of the 6 chairs of the goal are up")]
    [InlineData("scenes/level0.json", "\"_charisToComplete\": 6,", "\"_charisToComplete\": 99,", null,
        "object 'Level', LevelsController _charisToComplete 99: the hall can have at most 6 of its listed chairs up (2 at the start, 4 more sold through the _sellingObjects of its purchase points), so the level can never be won")]
    [InlineData("scenes/level0.json", "\"cost\": 50,", "\"cost\": 0,", null,
        "object 'Hall/BuyChair4', BuyObject cost 0: a price must be at least 1 (a point that costs nothing is given away)")]
    [InlineData("scenes/level1.json", "\"cost\": 130,", "\"cost\": -40,", null,
        "object 'Hall/BuyChair4', BuyWithProgress cost -40: a price must be at least 1 (a point that costs less than nothing would pay the player)")]
    [InlineData("scenes/level0.json", "\"availableOrders\": [true, false, false]", "\"availableOrders\": [true, true, false]", null,
        "object 'Hall', AvailableOrders availableOrders: the clients of Chair1 may ask for water, but no counter up at the start hands out water (a Supplier whose _prefab is one), so such an order is never served and the level never ends")]
    [InlineData("scenes/level0.json", "\"availableOrders\": [true, false, false]", "\"availableOrders\": [false, false, false]", "\"_prefab\": \"prefab:client_calm\"",
        "object 'Hall/Chair1', Chair _prefab: its client 'client_calm' asks for nothing that the hall's table (AvailableOrders availableOrders) allows, so it never falls asleep and the level never ends")]
    // A wall moved out of its place opens the hall; the player's walk finds the way out.
    [InlineData("scenes/level1.json", "\"name\": \"East\", \"prefab\": \"prefab:wall\", \"position\": [9, 0, 0]", "\"name\": \"East\", \"prefab\": \"prefab:wall\", \"position\": [39, 0, 0]", "\"id\": \"player\"",
        "object 'Player', Player: the hall is open: from where the player starts it can walk to x 9.")]
    [InlineData("scenes/level0.json", Chair1Chair, Chair1Chair + ", \"Money\": { \"position\": [0, 0, 12] }", "\"id\": \"chair1\"",
        "object 'Hall/Chair1/Money', MoneySpawner: Chair1 lays money at x -1.5, z -8.7, where the player cannot come near enough to pick it up")]
    // A progress point whose first instalment is nothing never pays anything off.
    [InlineData("scenes/level1.json", "\"cost\": 130,", "\"cost\": 130, \"_startCountForBuy\": 0,", null,
        "object 'Hall/BuyChair4', set BuyWithProgress, field _startCountForBuy:")]
    public void A_level_that_cannot_be_played_to_its_end_is_refused_at_the_line_at_fault(string file, string find, string replace, string? lineOf, string message)
    {
        var files = MemoryContentFiles.ReadFolder(ContentFolder.Find());
        var text = Encoding.UTF8.GetString(files.Read(file));
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no {find} in {file}");
        var edited = text[..at] + replace + text[(at + find.Length)..];
        files.Set(file, edited);

        var error = Assert.Single(ContentValidator.Validate(files, GameComponentTypes.CreateRegistry()));

        var line = LineAt(edited, lineOf is null ? at : edited.IndexOf(lineOf, StringComparison.Ordinal));
        Assert.Equal((file, line), (error.File, error.Line));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_levels_pass_every_level_check()
    {
        Assert.Empty(ContentValidator.Validate(MemoryContentFiles.ReadFolder(ContentFolder.Find()), GameComponentTypes.CreateRegistry()));
        Assert.Contains(GameComponentTypes.CreateRegistry().Checks, c => c.Name == "levels");
    }

    private static int LineAt(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;
}
