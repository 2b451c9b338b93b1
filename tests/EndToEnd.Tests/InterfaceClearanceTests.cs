using LoungeRush.Desktop.Interface;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Engine.Storage;
using LoungeRush.Game;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Staging;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// The interface never hides the play: the shipped interface's pieces keep off each other and inside the
/// screen at every window size, the hall is drawn below the band they take, and the host's notices keep
/// clear of the game's interface, which may put anything near the bottom of the screen.
/// </summary>
public sealed class InterfaceClearanceTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        // Landscape, from the smallest window to full screen at 4K, 4:3 and 16:9 and wider.
        { 400, 300 }, { 640, 480 }, { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1366, 768 },
        { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 }, { 3840, 2160 },
        // Portrait, the same the other way up, and a phone's shape.
        { 300, 400 }, { 480, 640 }, { 600, 900 }, { 720, 1280 }, { 1080, 1920 }, { 1080, 2400 }, { 2160, 3840 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_two_pieces_of_the_shipped_interface_overlap_and_the_hall_is_drawn_below_their_band(int width, int height)
    {
        // The fourth hall serves all three kinds: every order counter slides in.
        using var t = new TestWorld(seed: 5, scenes: ContentPack.Load(ContentFolder.Find(), GameComponentTypes.CreateRegistry()).Scenes, prefs: new MemoryPreferenceStore());
        t.World.Screen.SetSize(width, height);
        t.LoadScene(3);
        t.Frame();
        var counters = t.World.Objects.FindObjectOfType<OrdersCountUI>()!;
        for (var kind = 0; kind < counters.orders.Length; kind++)
            counters.ActivatePanel(kind);
        t.Seconds(1.2);
        var pieces = new List<(string Name, UiRect Rect)>();

        InterfaceClearance.CollectPieces(t.World, width, height, pieces);
        Assert.Contains(pieces, p => p.Name == "LevelProgress/Bar");
        Assert.Equal(counters.orders.Length, pieces.Count(p => p.Name.StartsWith("OrdersCountUI/", StringComparison.Ordinal)));
        AssertApartAndOnScreen(pieces, width, height);
        var frame = HudBand.PlayFrame(t.World, width, height, []);
        Assert.All(pieces, p => Assert.True(p.Rect.YMax <= frame.Y, $"{p.Name} ({p.Rect}) lies over the hall's picture, which starts at {frame.Y}"));
        Assert.InRange(frame.Height, height * (1 - HudBand.MostShare), height);

        // A panel over the play, opened on purpose, covers none of the interface either.
        var staging = t.World.Objects.FindObjectOfType<CreoController>(includeInactive: true)!.GameObject;
        staging.SetActive(true);
        InterfaceClearance.CollectPieces(t.World, width, height, pieces);
        Assert.Contains(pieces, p => p.Name == "Staging/Panel");
        AssertApartAndOnScreen(pieces, width, height);
        staging.SetActive(false);

        t.World.Objects.FindObjectOfType<WinPanel>()!.Activate();
        t.Seconds(WinPanel.FadeSeconds + 0.1);
        InterfaceClearance.CollectPieces(t.World, width, height, pieces);
        Assert.Contains(pieces, p => p.Name == "WinPanel/Card");
        AssertApartAndOnScreen(pieces, width, height);

        // The round's card dims the whole hall and its interface and stands over them, whole on the screen.
        t.World.Objects.FindObjectOfType<CompletionCard>()!.Show();
        t.Seconds(WinPanel.FadeSeconds + 0.1);
        InterfaceClearance.CollectPieces(t.World, width, height, pieces);
        var ending = Assert.Single(pieces, p => p.Name == "CompletionCard/Card");
        AssertApartAndOnScreen([ending], width, height);
    }

    private static void AssertApartAndOnScreen(List<(string Name, UiRect Rect)> pieces, int width, int height)
    {
        foreach (var (name, r) in pieces)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{name} ({r}) is not wholly on the {width}×{height} screen");
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].Rect, pieces[j].Rect);
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{pieces[i].Name} ({a}) and {pieces[j].Name} ({b}) overlap on the {width}×{height} screen");
            }
        }
    }

    // Anchored at the bottom centre of a 720-unit-high canvas: x and y from there, y up.
    private const string Hud = """
        { "objects": [ { "name": "Hud",
          "components": [ { "$type": "RectTransform" }, { "$type": "Canvas", "renderMode": "ScreenSpace", "referenceHeight": 720 } ],
          "children": [ PARTS ] } ] }
        """;

    private const string Part = """
        { "name": "NAME", "components": [
          { "$type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "sizeDelta": [W, H], "anchoredPosition": [X, Y] },
          { "$type": "KIND" } ] }
        """;

    [Theory]
    // Nothing near the bottom: the column sits 16 px above the screen's edge.
    [InlineData(1280, 720, "", 704)]
    // A bar across the bottom centre (y 600..680 on screen) lifts it 10 px above the bar.
    [InlineData(1280, 720, "Bar Image 600 80 0 80", 590)]
    // At 4:3 a card in the lower-left corner is beside the column, not in its way.
    [InlineData(960, 720, "Corner Image 100 160 -420 100", 704)]
    // Two stacked in the way: above the higher one.
    [InlineData(1280, 720, "Bar Image 600 80 0 80|Tip Image 300 40 0 180", 510)]
    // A dim layer over the whole screen and a label with no text take no room.
    [InlineData(1280, 720, "Dim Image 1400 800 0 360|Empty Text 600 80 0 80", 704)]
    // A bar too high to stay under: back at the bottom rather than over the middle of the hall.
    [InlineData(1280, 720, "Tall Image 600 500 0 250", 704)]
    public void The_notice_column_sits_at_the_bottom_or_just_above_what_is_there(int width, int height, string parts, float bottom)
    {
        using var t = Hall(parts);
        t.World.Screen.SetSize(width, height);
        t.Frame();
        var taken = new List<UiRect>();

        InterfaceClearance.Collect(t.World, width, height, taken);

        // A column of one notice, 700 × 44 px.
        Assert.Equal(bottom, InterfaceClearance.Bottom(taken, 700, 44, width, height, margin: 16, gap: 10), 1f);
    }

    private static TestWorld Hall(string parts)
    {
        var children = parts.Length == 0 ? [] : parts.Split('|').Select(p =>
        {
            var f = p.Split(' ');
            return Part.Replace("NAME", f[0], StringComparison.Ordinal).Replace("KIND", f[1], StringComparison.Ordinal)
                .Replace("[W, H]", $"[{f[2]}, {f[3]}]", StringComparison.Ordinal).Replace("[X, Y]", $"[{f[4]}, {f[5]}]", StringComparison.Ordinal);
        });
        var files = new MemoryContentFiles();
        files.Set(ContentPack.BuildListFile, """["scenes/hud.json"]""");
        files.Set("scenes/hud.json", Hud.Replace("PARTS", string.Join(",", children), StringComparison.Ordinal));
        var pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        var t = new TestWorld(scenes: pack.Scenes);
        t.LoadScene(0);
        return t;
    }
}
