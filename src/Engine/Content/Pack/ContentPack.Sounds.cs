using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Content.Pack;

public sealed partial class ContentPack
{
    public const string SoundsFile = "sounds.json";

    /// <summary>Where the sounds' files are: <c>sounds/NAME.wav</c> for the sound <c>NAME</c>.</summary>
    public const string SoundFolder = "sounds";

    /// <summary>The most copies of one sound the content may let play at once.</summary>
    public const int MostCopies = 16;

    private static readonly string[] SoundKeys = ["group", "volume", "copies"];

    /// <summary>Bytes of a sound's file read at load to find its samples: a header is 44 of them, with room for chunks before the samples.</summary>
    private const int SoundHeaderBytes = 4096;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    private readonly object _soundGate = new();

    /// <summary>The sounds of <c>sounds.json</c> by name, the ones content may name as <c>"sound:NAME"</c>, each with its samples.</summary>
    public IReadOnlyDictionary<string, Sound> Sounds => _sounds;

    /// <summary>The file that holds the samples of sound <paramref name="name"/>.</summary>
    public static string SoundFile(string name) => $"{SoundFolder}/{name}.wav";

    /// <summary>
    /// Reads <c>sounds.json</c>: <c>{ "NAME": { "group": "Effects", "volume": 1, "copies": 3 } }</c>, every
    /// member optional; each sound's samples are <c>sounds/NAME.wav</c>.
    /// </summary>
    private void LoadSounds()
    {
        var root = ReadOptionalObject(SoundsFile, out var parser);
        if (root is null)
            return;
        foreach (var entry in root.Properties)
        {
            var name = entry.Key;
            var where = $"sound '{ContentText.Echo(name)}'";
            if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            {
                parser.Error(entry.Line, $"{where}: a sound's name is its file's name: letters, digits, '_' and '-'");
                continue;
            }
            if (entry.Value.Kind != ContentNodeKind.Object)
            {
                parser.Error(entry.Value.Line, $"{where}: expected an object like {{ \"group\": \"Effects\" }}, found {entry.Value.Describe()}");
                continue;
            }
            if (ReadSoundEntry(entry.Value, parser, where) is not var (group, volume, copies))
                continue;
            var file = SoundFile(name);
            if (!_files.Exists(file))
            {
                parser.Error(entry.Line, $"{where}: its samples, {file}, are missing (render its recipe: dotnet run --project tools/Synth)");
                continue;
            }
            int count;
            try
            {
                // Only the header is read now: the samples wait until a mix needs them (ReadSamples).
                var start = _files.ReadStart(file, SoundHeaderBytes, out var length);
                if (!WaveFile.TryRead(start, length, out _, out count, out var problem) && start.Length < length)
                    WaveFile.TryRead(_files.Read(file), out _, out count, out problem);
                if (problem.Length > 0)
                {
                    parser.Error(entry.Line, $"{where}: {file} is {problem}");
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                parser.Error(entry.Line, $"{where}: cannot read {file}: {e.Message}");
                continue;
            }
            if (count == 0)
            {
                parser.Error(entry.Line, $"{where}: {file} holds no samples");
                continue;
            }
            _sounds[name] = new Sound(name, group, count, ReadSamples, _soundGate, volume, copies);
        }
    }

    /// <summary>
    /// Reads the samples of every sound, the first time a mix needs any (a window's speakers, --audio-out):
    /// some megabytes that a run mixing nothing never holds. A file that can no longer be read, or no longer
    /// holds the samples found at load, leaves its sound silent.
    /// </summary>
    private void ReadSamples()
    {
        lock (_soundGate)
        {
            foreach (var sound in _sounds.Values)
            {
                if (sound.SamplesRead)
                    continue;
                byte[]? bytes;
                try
                {
                    bytes = _files.Read(SoundFile(sound.Name));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    bytes = null;
                }
                if (bytes is null || !WaveFile.TryRead(bytes, out var offset, out var count, out _) || count != sound.Length)
                    sound.SetSamples(null, 0);
                else
                    sound.SetSamples(bytes, offset);
            }
        }
    }

    private static (SoundGroup Group, float Volume, int Copies)? ReadSoundEntry(ContentNode node, ContentFileParser parser, string where)
    {
        var group = SoundGroup.Effects;
        var volume = 1f;
        var copies = Sound.DefaultMaxCopies;
        var ok = true;
        foreach (var p in node.Properties)
        {
            switch (p.Key)
            {
                case "group":
                    if (p.Value.Kind == ContentNodeKind.String && Enum.TryParse<SoundGroup>(p.Value.Text, ignoreCase: false, out var g) && Enum.IsDefined(g))
                        group = g;
                    else
                        ok = Refuse(p.Value, $"{where}: group: expected \"Effects\" or \"Music\", found {p.Value.Describe()}");
                    break;
                case "volume":
                    if (p.Value.TryGetDouble(out var v) && v >= 0 && v <= AudioService.MaximumVolume)
                        volume = (float)v;
                    else
                        ok = Refuse(p.Value, $"{where}: volume: expected a number from 0 to {AudioService.MaximumVolume} (1 plays it as rendered), found {p.Value.Describe()}");
                    break;
                case "copies":
                    if (p.Value.TryGetInt64(out var c) && c >= 1 && c <= MostCopies)
                        copies = (int)c;
                    else
                        ok = Refuse(p.Value, $"{where}: copies: expected a whole number from 1 to {MostCopies} (how many may sound at once), found {p.Value.Describe()}");
                    break;
                default:
                    ok = Refuse(p.Value, $"{where}: unknown key '{ContentText.Echo(p.Key)}'{NameSuggestion.Hint(p.Key, SoundKeys)}");
                    break;
            }
        }
        return ok ? (group, volume, copies) : null;

        bool Refuse(ContentNode at, string message)
        {
            parser.Error(at.Line, message);
            return false;
        }
    }
}
