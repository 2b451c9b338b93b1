using System.Text;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Game.Tests.Audio;

/// <summary>The shipped content with one edit to its sounds: refused with one line, at the line at fault.</summary>
public class HallSoundsCheckTests
{
    private const string Level0Music = "\"_music\": \"sound:music_hall0\"";

    [Theory]
    // A hall's music must be a loop of the music group, which the player's music volume sets.
    [InlineData("scenes/level0.json", Level0Music, "\"_music\": \"sound:coin\"", null, null,
        "object 'HallAudio', component HallMusic, field _music: sound 'coin' is in the Effects group, but a hall's music belongs to the Music group")]
    // An effect named with a music loop would follow the music's volume and duck under the win panel.
    [InlineData("scenes/level0.json", "\"Wallet\": { \"_moneyText\": \"@money/Pill/Amount/Text\" } } },",
        "\"Wallet\": { \"_moneyText\": \"@money/Pill/Amount/Text\" }, \"WalletSounds\": { \"_collected\": \"sound:music_hall1\" } } },", null, null,
        "object 'Player', component WalletSounds, field _collected: sound 'music_hall1' is in the Music group, but what is played here belongs to the Effects group")]
    // A loop taken out of the music group is found where a hall plays it.
    [InlineData("sounds.json", "\"music_hall1\": { \"group\": \"Music\" },", "\"music_hall1\": { },", "scenes/level1.json", "\"_music\": \"sound:music_hall1\"",
        "object 'HallAudio', component HallMusic, field _music: sound 'music_hall1' is in the Effects group")]
    // Two musics in one level: the second would take over from the first as the level starts.
    [InlineData("scenes/level0.json", "\"_winPanel\": \"@win/WinPanel\" } } },", "\"_winPanel\": \"@win/WinPanel\" } } },\n    { \"name\": \"More\", \"prefab\": \"prefab:hall_audio\" },",
        "scenes/level0.json", "\"name\": \"More\"",
        "object 'More', component HallMusic: the level plays HallAudio's music already")]
    // A name the list lacks is refused where it is read, like every named asset.
    [InlineData("scenes/level0.json", Level0Music, "\"_music\": \"sound:music_hall9\"", null, null,
        "object 'HallAudio', set HallMusic, field _music: unknown sound 'music_hall9' (nearest known: 'music_hall0')")]
    public void A_sound_played_where_it_does_not_belong_is_refused_at_the_line_at_fault(string file, string find, string replace, string? errorFile, string? errorLineOf, string message)
    {
        var files = MemoryContentFiles.ReadFolder(ContentFolder.Find());
        var text = Encoding.UTF8.GetString(files.Read(file));
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no {find} in {file}");
        var edited = text[..at] + replace + text[(at + find.Length)..];
        files.Set(file, edited);

        var error = Assert.Single(ContentValidator.Validate(files, GameComponentTypes.CreateRegistry()));

        var faulty = errorFile ?? file;
        var faultyText = Encoding.UTF8.GetString(files.Read(faulty));
        var line = LineAt(faultyText, errorLineOf is null ? at : faultyText.IndexOf(errorLineOf, StringComparison.Ordinal));
        Assert.Equal((faulty, line), (error.File, error.Line));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_halls_sounds_pass_their_check()
    {
        Assert.Contains(GameComponentTypes.CreateRegistry().Checks, c => c.Name == "the halls' sounds");
        Assert.Empty(ContentValidator.Validate(MemoryContentFiles.ReadFolder(ContentFolder.Find()), GameComponentTypes.CreateRegistry()));
    }

    private static int LineAt(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;
}
