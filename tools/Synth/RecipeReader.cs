/*
 * Turns the JSON bytes of one recipe into a Recipe, gathering its problems in a list instead of
 * stopping at the first. Read parses the bytes and hands the root to ReadRecipe, which calls
 * ReadPart for each entry of "parts"; both fetch values through the small helpers at the end. A
 * helper that meets a bad value records an error and returns a fallback, so reading goes on, and
 * Read discards the result if any error was added. The order matters: the tempo is needed for the
 * step, the step for the parts, and the parts for an effect's default length.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Synth;

/// <summary>
/// Reads a recipe file (JSON, with comments): <c>{ "kind": "effect" or "music", "tempo", "beats" or
/// "step", "seconds" or "bars", "loudness", "seed", "parts": [ part, ... ] }</c>, each part
/// <c>{ "wave", "duty", "partials", "notes", "note", "at", "repeat", "beats" or "step", "attack",
/// "decay", "sustain", "release", "slide", "slideSeconds", "vibrato", "detune", "lowpass", "highpass",
/// "volume" }</c>. Every problem is a <c>FILE:LINE: message</c>.
/// </summary>
public sealed class RecipeReader
{
    /// <summary>
    /// Keys accepted at the top level, also the source of spelling hints. A new key must be added
    /// here as well as read below, or recipes using it are rejected as having an unknown key.
    /// </summary>
    private static readonly string[] RecipeKeys = ["kind", "tempo", "beats", "step", "seconds", "bars", "loudness", "seed", "parts"];

    private static readonly string[] PartKeys =
    [
        "wave", "duty", "partials", "notes", "note", "at", "repeat", "beats", "step", "attack", "decay", "sustain",
        "release", "slide", "slideSeconds", "vibrato", "detune", "lowpass", "highpass", "volume",
    ];

    private readonly string _file;
    /// <summary>
    /// The caller's own list, appended to and never cleared; it may already hold problems from
    /// elsewhere.
    /// </summary>
    private readonly List<ContentError> _errors;

    private RecipeReader(string file, List<ContentError> errors)
    {
        _file = file;
        _errors = errors;
    }

    /// <summary>The recipe <paramref name="name"/> read from <paramref name="bytes"/> (the file <paramref name="file"/>), or null with its problems added to <paramref name="errors"/>.</summary>
    public static Recipe? Read(string name, string file, ReadOnlySpan<byte> bytes, List<ContentError> errors)
    {
        // Success is judged by growth from this count, so problems already in the list do not
        // reject this recipe.
        var before = errors.Count;
        var root = ContentJsonReader.Read(file, bytes, errors);
        if (root is null)
            return null;
        var recipe = new RecipeReader(file, errors).ReadRecipe(name, root);
        return errors.Count == before ? recipe : null;
    }

    /// <summary>
    /// Null only when the root is not an object. Otherwise the result may hold fallbacks in place
    /// of bad values, and Read must drop it if errors were added.
    /// </summary>
    private Recipe? ReadRecipe(string name, ContentNode root)
    {
        if (root.Kind != ContentNodeKind.Object)
        {
            Error(root, $"expected a recipe object {{ \"kind\": \"effect\", \"parts\": [...] }}, found {root.Describe()}");
            return null;
        }
        // Unknown keys are errors because a misspelt optional key would otherwise silently take
        // its default.
        foreach (var p in root.Properties)
        {
            if (Array.IndexOf(RecipeKeys, p.Key) < 0)
                Error(p.Value, $"unknown key '{p.Key}'{NameSuggestion.Hint(p.Key, RecipeKeys)}");
        }
        var kind = Text(root, "kind", "effect");
        // An absent kind becomes "effect", which passes, so on failure the node exists and the !
        // holds.
        if (kind is not ("effect" or "music"))
            Error(root["kind"]!, $"kind: expected \"effect\" or \"music\", found \"{kind}\"");
        var music = kind == "music";
        var tempo = Number(root, "tempo", 120, 20, 400);
        // The default step is a quarter of a beat: at tempo 120, 0.25 * 60 / 120 = 0.125 s.
        var step = Step(root, tempo, 0.25 * 60 / tempo);
        // The cast drops any fraction, so 1.9 seeds as 1.
        var seed = (int)Number(root, "seed", 1, 0, int.MaxValue);
        var parts = new List<Part>();
        var partsNode = root["parts"];
        if (partsNode is not { Kind: ContentNodeKind.Array } || partsNode.Items.Count == 0)
            Error(partsNode ?? root, "a recipe needs \"parts\": an array of at least one part");
        else
        {
            foreach (var node in partsNode.Items)
            {
                // A null part is skipped, but the loop carries on so that later parts' problems
                // are reported in the same run.
                if (ReadPart(node, tempo, step) is { } part)
                    parts.Add(part);
            }
        }
        double seconds;
        if (music)
        {
            var bars = Number(root, "bars", 0, 0, 256);
            // Bars win over seconds, which are then not read: 8 bars at tempo 120 last 8 * 4 * 60
            // / 120 = 16 s. Zero stands for "not given" and is reported next.
            seconds = bars > 0 ? bars * 4 * 60 / tempo : Number(root, "seconds", 0, 0, 600);
            if (seconds <= 0)
                Error(root, "a music loop needs its length: \"bars\" (of four beats) or \"seconds\"");
        }
        else
        {
            // When the latest part falls silent: its last note's end plus its release, as
            // Synthesiser.Mix works it out. The count checks are needed because Max throws on an
            // empty sequence.
            var ring = parts.Count == 0 ? 0 : parts.Max(p => p.Notes.Count == 0 ? 0 : p.Notes.Max(n => n.Start + n.Length) + p.Release);
            // By default an effect lasts until its ring ends plus 10 ms, to the millisecond: a
            // single 0.125 s note with a 0.08 s release gives 0.215 s.
            seconds = Number(root, "seconds", Math.Round(ring + 0.01, 3), 0.01, 60);
        }
        var loudness = Number(root, "loudness", music ? Recipe.MusicLoudness : Recipe.EffectLoudness, -60, -3);
        return new Recipe { Name = name, Loop = music, Seconds = seconds, Loudness = loudness, Seed = seed, Parts = parts };
    }

    /// <summary>
    /// The tempo converts the part's own "beats"; recipeStep applies when the part sets no step.
    /// </summary>
    private Part? ReadPart(ContentNode node, double tempo, double recipeStep)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            Error(node, $"expected a part object {{ \"wave\": \"sine\", \"notes\": \"C4 - E4\" }}, found {node.Describe()}");
            return null;
        }
        foreach (var p in node.Properties)
        {
            if (Array.IndexOf(PartKeys, p.Key) < 0)
                Error(p.Value, $"part: unknown key '{p.Key}'{NameSuggestion.Hint(p.Key, PartKeys)}");
        }
        var waveName = Text(node, "wave", "sine");
        // Enum.TryParse also takes numerals, so "2" would pass as Square without the digit check,
        // and "-1" without IsDefined. Text returns no empty string here, so index 0 exists.
        if (!Enum.TryParse<Wave>(waveName, ignoreCase: true, out var wave) || !Enum.IsDefined(wave) || char.IsDigit(waveName[0]))
        {
            Error(node["wave"] ?? node, $"part: wave: expected one of sine, triangle, square, saw, noise, found \"{waveName}\"");
            wave = Wave.Sine;
        }
        var step = Step(node, tempo, recipeStep);
        var ownName = Text(node, "note", "C4");
        if (!NoteLine.TryPitch(ownName, out var own))
            Error(node["note"]!, $"part: note: expected a note like C4 or F#2, found \"{ownName}\"");
        // Counted in steps, not seconds: 4 with a step of 0.125 s delays the part by 0.5 s.
        var at = Number(node, "at", 0, 0, 10000);
        var repeat = (int)Number(node, "repeat", 1, 1, 256);
        var notes = new List<Note>();
        var line = Text(node, "notes", "");
        if (line.Length == 0)
            Error(node, "part: \"notes\" is missing: the steps it plays, like \"C4 - E4 .\"");
        for (var r = 0; r < repeat && line.Length > 0; r++)
        {
            var once = new List<Note>();
            if (!NoteLine.TryRead(line, step, 0, own, once, out var problem))
            {
                Error(node["notes"]!, $"part: notes: {problem}");
                // Each pass reads the same line, so going on would report the same problem again.
                break;
            }
            // Trailing rests and holds count, bar marks do not, so repeats keep time: "C4 - E4 ."
            // at 0.125 s spans 0.5 s, and with "at" 2 its second pass starts at 0.25 + 0.5 = 0.75
            // s.
            var length = Steps(line) * step;
            notes.AddRange(once.Select(n => n with { Start = n.Start + (at * step) + (r * length) }));
        }
        var vibrato = Pair(node, "vibrato", (0, 0));
        // Decay, release and slideSeconds have minimums above zero because Synthesiser divides by
        // them; attack may be 0, since the envelope then skips that division.
        return new Part
        {
            Wave = wave,
            Duty = Number(node, "duty", 0.5, 0.05, 0.95),
            Partials = Partials(node),
            Notes = notes,
            Attack = Number(node, "attack", 0.005, 0, 10),
            Decay = Number(node, "decay", 0.1, 0.001, 30),
            Sustain = Number(node, "sustain", 0.7, 0, 1),
            Release = Number(node, "release", 0.08, 0.001, 10),
            Slide = Number(node, "slide", 0, -48, 48),
            SlideSeconds = Number(node, "slideSeconds", 0.1, 0.001, 10),
            VibratoRate = vibrato.Item1,
            VibratoDepth = vibrato.Item2,
            Detune = Number(node, "detune", 0, 0, 2),
            Lowpass = Number(node, "lowpass", 0, 0, 11000),
            Highpass = Number(node, "highpass", 0, 0, 11000),
            Volume = Number(node, "volume", 0.5, 0, 4),
        };
    }

    /// <summary>Steps a line of notes spans, holds and rests included.</summary>
    private static int Steps(string line) =>
        line.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries).Count(t => t != "|");

    /// <summary>A step given in seconds (<c>"step"</c>) or in beats of the tempo (<c>"beats"</c>), else the default.</summary>
    private double Step(ContentNode node, double tempo, double fallback)
    {
        // Reading continues with "step" after this error.
        if (node["step"] is not null && node["beats"] is not null)
            Error(node["beats"]!, "give a step in seconds (\"step\") or in beats (\"beats\"), not both");
        if (node["step"] is not null)
            return Number(node, "step", fallback, 0.001, 10);
        // Half a beat at tempo 120 is 0.5 * 60 / 120 = 0.25 s.
        if (node["beats"] is not null)
            return Number(node, "beats", 0.25, 1.0 / 64, 16) * 60 / tempo;
        return fallback;
    }

    private List<(double, double)> Partials(ContentNode node)
    {
        var list = new List<(double, double)>();
        if (node["partials"] is not { } partials)
            return list;
        if (partials.Kind != ContentNodeKind.Array)
        {
            Error(partials, $"part: partials: expected an array of [ratio, level] pairs, found {partials.Describe()}");
            return list;
        }
        foreach (var item in partials.Items)
        {
            // Each bad pair is reported at its own line, and the remaining pairs are still read.
            if (item.Kind == ContentNodeKind.Array && item.Items.Count == 2
                && item.Items[0].TryGetDouble(out var ratio) && ratio > 0 && ratio <= 32
                && item.Items[1].TryGetDouble(out var level) && level >= 0 && level <= 4)
                list.Add((ratio, level));
            else
                Error(item, $"part: partials: expected a pair [ratio, level] (ratio above 0 up to 32, level 0 to 4), found {item.Describe()}");
        }
        return list;
    }

    /// <summary>
    /// The limits, 0 to 50 and 0 to 12, are fixed here to suit vibrato; another key read this way
    /// would inherit them.
    /// </summary>
    private (double, double) Pair(ContentNode node, string key, (double, double) fallback)
    {
        if (node[key] is not { } value)
            return fallback;
        if (value.Kind == ContentNodeKind.Array && value.Items.Count == 2
            && value.Items[0].TryGetDouble(out var a) && a >= 0 && a <= 50
            && value.Items[1].TryGetDouble(out var b) && b >= 0 && b <= 12)
            return (a, b);
        Error(value, $"part: {key}: expected [cycles a second (0 to 50), depth in semitones (0 to 12)], found {value.Describe()}");
        return fallback;
    }

    /// <summary>
    /// An absent key gives the fallback silently, a wrong type or a value out of range gives it
    /// with an error. Both bounds are inclusive, and the fallback itself is not checked against
    /// them.
    /// </summary>
    private double Number(ContentNode node, string key, double fallback, double min, double max)
    {
        if (node[key] is not { } value)
            return fallback;
        if (value.TryGetDouble(out var d) && d >= min && d <= max)
            return d;
        Error(value, $"{key}: expected a number from {min} to {max}, found {value.Describe()}");
        return fallback;
    }

    private string Text(ContentNode node, string key, string fallback)
    {
        if (node[key] is not { } value)
            return fallback;
        // An empty string is refused like a wrong type, so callers get one only if they pass it as
        // the fallback, as "notes" does.
        if (value.Kind == ContentNodeKind.String && value.Text!.Length > 0)
            return value.Text;
        Error(value, $"{key}: expected a string, found {value.Describe()}");
        return fallback;
    }

    /// <summary>
    /// Only records the problem at the node's line; the caller must still return or supply a usable
    /// value.
    /// </summary>
    private void Error(ContentNode at, string message) => _errors.Add(new ContentError(_file, at.Line, message));
}
