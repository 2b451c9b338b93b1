using LoungeRush.Desktop.Interface;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The host's notices keep clear of the game's interface, which may put anything near the bottom of the screen.</summary>
public sealed class InterfaceClearanceTests
{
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
