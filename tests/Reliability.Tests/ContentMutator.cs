/*
 * Turns a seed and a number into one damaged copy of one content file, with a description and the
 * names a refusal has to mention. The public Make draws a file and a kind of damage until the
 * private Make can apply that kind to that file. Byte damage and truncation work on the raw bytes;
 * the other kinds parse the file, list its values as sites through Collect, change one site in
 * place and write the tree out again. The fields are filled in the constructor and only read
 * afterwards, and each call has its own Random and its own tree, so the worker threads of the
 * mutation test can share one mutator.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Damages the shipped content files one at a time, from a seed: bytes changed or cut off, members removed
/// or renamed, values of the wrong kind or at the edges of their range (flags flipped, texts emptied), references that find nothing or
/// find the wrong kind of thing (objects, components, templates, pictures, materials), items duplicated.
/// A changed tree is written back indented, one member to a line, so that every message has a line to name.
/// </summary>
internal sealed class ContentMutator
{
    /// <summary>
    /// Lets content files with comments and trailing commas be parsed. Both are lost when a changed
    /// tree is written back.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Bytes that mean something to a JSON reader. Drawing from these hits the parser's branches
    /// far more often than a random byte would.
    /// </summary>
    private static readonly byte[] Syntax = "{}[]\",:/*\\\n 0-.e@"u8.ToArray();

    /// <summary>Keys that shape the tree rather than set a member.</summary>
    private static readonly string[] Structure = ["objects", "components", "children", "set", "prefab", "id", "name"];

    private readonly IReadOnlyDictionary<string, byte[]> _files;
    private readonly string[] _paths;
    private readonly string[] _templates;
    private readonly string[] _pictures;
    private readonly string[] _materials;
    private readonly string[] _componentTypes;

    public ContentMutator(IReadOnlyDictionary<string, byte[]> files, IEnumerable<string> componentTypes)
    {
        // The paths are sorted because Make picks them by index: with the dictionary's own order,
        // the same seed could damage a different file.
        _files = files;
        // The sounds' recipes lie beside their files but the game never reads them: damage there proves nothing.
        _paths = [.. files.Keys.Where(p => !p.EndsWith(".recipe.json", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        // Keeps what stands between the folder and the extension, so "prefabs/wall.json" becomes
        // "wall", the form that follows "prefab:" in a reference. This relies on the files under
        // prefabs/ ending in ".json".
        _templates = [.. _paths.Where(p => p.StartsWith("prefabs/", StringComparison.Ordinal)).Select(p => p["prefabs/".Length..^".json".Length])];
        // A missing or unreadable list gives an empty array, and Misdirect then falls back to a
        // fixed name.
        _pictures = Names(files.GetValueOrDefault("pictures.json"), root => root.AsArray().Select(n => n!.GetValue<string>()));
        _materials = Names(files.GetValueOrDefault("materials.json"), root => root.AsObject().Select(p => p.Key));
        _componentTypes = [.. componentTypes];
    }

    /// <summary>Mutation <paramref name="number"/> of the run seeded with <paramref name="seed"/>; the same pair always gives the same damage.</summary>
    public ContentMutation Make(int seed, int number)
    {
        // Not HashCode.Combine: its hashes change from process to process, and a seed must give the same run each time.
        var random = new Random(unchecked((seed * 1_000_003) + number));
        // The generator is seeded with seed * 1,000,003 + number, so seed 11 and number 5 give
        // 11,000,038; overflow wraps. Adding, removing or reordering draws or enum members changes
        // what an already reported number stands for.
        var kinds = Enum.GetValues<MutationKind>();
        while (true)
        {
            var file = _paths[random.Next(_paths.Length)];
            var kind = kinds[random.Next(kinds.Length)];
            // Null means that this kind finds nothing to damage in this file. The next attempt
            // goes on with the same generator, so it is still repeatable, and the loop ends
            // because Bytes and Truncation work on any file.
            if (Make(random, number, file, kind) is { } mutation)
                return mutation;
        }
    }

    private ContentMutation? Make(Random random, int number, string file, MutationKind kind)
    {
        var bytes = _files[file];
        // Arguments are evaluated from left to right, so ChangeBytes has filled the out variable
        // by the time it is passed on as the new bytes.
        if (kind == MutationKind.Bytes)
            return new(number, file, kind, ChangeBytes(random, bytes, out var changed), changed, []);
        if (kind == MutationKind.Truncation)
        {
            // The upper bound is exclusive, so at least one byte of a non-empty file goes: 120
            // bytes are cut to between 0 and 119.
            var length = random.Next(bytes.Length);
            return new(number, file, kind, $"cut to {length} of {bytes.Length} bytes", bytes[..length], []);
        }
        // A sound's file has bytes, not members: only its bytes and its length can be damaged.
        if (!file.EndsWith(".json", StringComparison.Ordinal))
            return null;
        // Parsed anew for every mutation, because the change is made in this tree; the shipped
        // bytes stay as they were.
        var root = JsonNode.Parse(bytes, documentOptions: Reading)!;
        var sites = new List<Site>();
        Collect(root, null, null, -1, null, sites);
        // Ids and names come from this file alone and are gathered before the change, so they
        // describe the undamaged content.
        var ids = sites.Where(s => s.Key == "id" && s.Value is JsonValue).Select(s => s.Value!.ToString()).ToArray();
        var names = sites.Where(s => s.Key == "name" && s.Value is JsonValue).Select(s => s.Value!.ToString()).ToArray();
        var keys = sites.Where(s => s.Key is not null).Select(s => s.Key!).Distinct().ToArray();
        // Bytes and Truncation have returned above, which leaves DuplicatedItem for the last arm.
        // A new kind without an arm of its own would be treated as a duplication.
        var change = kind switch
        {
            MutationKind.RemovedMember => Remove(random, sites),
            MutationKind.RenamedMember => Rename(random, sites, keys),
            MutationKind.WrongValueKind => WrongKind(random, sites),
            MutationKind.EdgeValue => Edge(random, sites),
            MutationKind.DanglingReference => Dangle(random, sites),
            MutationKind.WrongKindReference => Misdirect(random, sites, ids, names),
            _ => Duplicate(random, sites),
        };
        if (change is null)
            return null;
        var text = root.ToJsonString(Writing);
        return new(number, file, kind, change.Value.Description, Encoding.UTF8.GetBytes(text), change.Value.Names);
    }

    private static string ChangeBytes(Random random, byte[] original, out byte[] changed)
    {
        var bytes = new List<byte>(original);
        var notes = new List<string>();
        // Makes one to four edits, stopping early if the list runs empty. Each position refers to
        // the list as the earlier edits left it, so the notes must be followed in order to repeat
        // the damage by hand.
        for (var n = random.Next(1, 5); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0:
                    // The drawn byte may equal the old one, so a copy can come out unchanged; it
                    // then has to run.
                    bytes[at] = (byte)random.Next(256);
                    notes.Add($"byte {at} set to 0x{bytes[at]:x2}");
                    break;
                case 1:
                    bytes[at] = Syntax[random.Next(Syntax.Length)];
                    notes.Add($"byte {at} set to '{(char)bytes[at]}'");
                    break;
                case 2:
                    bytes.RemoveAt(at);
                    notes.Add($"byte {at} removed");
                    break;
                default:
                    // The position is that of an existing byte, so the new one goes in front of it
                    // and nothing is added at the very end.
                    bytes.Insert(at, Syntax[random.Next(Syntax.Length)]);
                    notes.Add($"'{(char)bytes[at]}' inserted at {at}");
                    break;
            }
        }
        changed = [.. bytes];
        return string.Join(", ", notes);
    }

    private static (string Description, string[] Names)? Remove(Random random, List<Site> sites)
    {
        var members = sites.Where(s => s.Key is not null).ToList();
        if (members.Count == 0)
            return null;
        var site = members[random.Next(members.Count)];
        // A site with a key was found in an object, so Object is not null here.
        site.Object!.Remove(site.Key!);
        // Without its components or children an object is still sound; what breaks is named where it breaks.
        return ($"removed '{site.Key}'", Array.IndexOf(Structure, site.Key) >= 0 ? [] : [site.Key!]);
    }

    private static (string Description, string[] Names)? Rename(Random random, List<Site> sites, string[] keys)
    {
        var members = sites.Where(s => s.Key is not null).ToList();
        if (members.Count == 0)
            return null;
        var site = members[random.Next(members.Count)];
        var key = site.Key!;
        // One time in three the new key is borrowed from elsewhere in the same file; otherwise it
        // is a misspelling of the old one.
        var known = random.Next(3) == 0;
        var renamed = known ? keys[random.Next(keys.Length)] : Typo(random, key);
        // An object cannot hold the same key twice, and the old key would be no change. In both
        // cases a misspelling with an underscore is used, and known is cleared so that the refusal
        // must name it.
        if (renamed == key || site.Object!.ContainsKey(renamed))
        {
            known = false;
            renamed = Typo(random, key) + "_";
        }
        var at = site.Object!.IndexOf(key);
        var value = site.Value;
        // Removing comes first because a node that still has a parent cannot be inserted. Using
        // the same index keeps the member's place among its neighbours.
        site.Object.RemoveAt(at);
        site.Object.Insert(at, renamed, value);
        // A typo is named as such; a key that is known elsewhere may be sound here, or break something further on.
        return ($"renamed '{key}' to '{renamed}'", known ? [] : [key, renamed]);
    }

    private static string Typo(Random random, string key)
    {
        // The result differs from the key in every branch; where an edit would change nothing, an
        // "x" is added at the end. Keys under two characters go straight to that, as they have no
        // neighbours to swap.
        if (key.Length < 2)
            return key + "x";
        // Stops one short of the last character so that at + 1 exists for the swap. With "size"
        // and position 1, the four cases give "sze", "szie", "sIze" and "sxize".
        var at = random.Next(key.Length - 1);
        var chars = key.ToCharArray();
        switch (random.Next(4))
        {
            case 0:
                return key.Remove(at, 1);
            case 1:
                (chars[at], chars[at + 1]) = (chars[at + 1], chars[at]);
                var swapped = new string(chars);
                return swapped == key ? key + "x" : swapped;
            case 2:
                chars[at] = char.IsUpper(chars[at]) ? char.ToLowerInvariant(chars[at]) : char.ToUpperInvariant(chars[at]);
                var cased = new string(chars);
                return cased == key ? key + "x" : cased;
            default:
                return key.Insert(at, "x");
        }
    }

    private static (string Description, string[] Names)? WrongKind(Random random, List<Site> sites)
    {
        var values = sites.Where(s => s.Parent is not null).ToList();
        if (values.Count == 0)
            return null;
        var site = values[random.Next(values.Count)];
        // A JSON null is a null reference in the tree, not a node, so its kind has to be supplied.
        var kind = site.Value?.GetValueKind() ?? JsonValueKind.Null;
        JsonNode? replacement;
        // Draws until the kind differs. True and false are separate kinds to the library but one
        // kind of value to a member, so swapping them does not count; a number is left with 8 of
        // the 12 choices.
        do
            replacement = OtherValue(random);
        while ((replacement?.GetValueKind() ?? JsonValueKind.Null) == kind
            || (kind is JsonValueKind.True or JsonValueKind.False && replacement?.GetValueKind() is JsonValueKind.True or JsonValueKind.False));
        site.Replace(replacement);
        // The site still refers to the old node after Replace, so both values can be shown. Member
        // is null for items of an array at the root, and then no name is demanded.
        return ($"'{site.Member}' {Show(site.Value)} replaced by {Show(replacement)}", site.Member is null ? [] : [site.Member]);
    }

    /// <summary>
    /// Builds a new node at each call, since a node can sit in only one place in a tree.
    /// </summary>
    private static JsonNode? OtherValue(Random random) => random.Next(12) switch
    {
        0 => JsonValue.Create(0),
        1 => JsonValue.Create(7),
        2 => JsonValue.Create(-3),
        3 => JsonValue.Create(2.5),
        4 => JsonValue.Create(""),
        5 => JsonValue.Create("text"),
        6 => JsonValue.Create(true),
        7 => null,
        8 => new JsonArray(),
        9 => new JsonArray(1, 2, 3),
        10 => new JsonObject(),
        _ => new JsonObject { ["x"] = 1 },
    };

    private static (string Description, string[] Names)? Edge(Random random, List<Site> sites)
    {
        // Objects, arrays and nulls have no edge to set and are left out, as is the root, which
        // has no parent to replace it in.
        var values = sites.Where(s => s.Parent is not null && s.Value?.GetValueKind() is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.String).ToList();
        if (values.Count == 0)
            return null;
        var site = values[random.Next(values.Count)];
        double[] edges = [0, -1, -1000, 1e-6, 1e6, 1e9, -1e9, 3e38, 2147483647, -2147483648];
        var edge = edges[random.Next(edges.Length)];
        // Flags and texts ignore the drawn edge. Whole numbers up to int.MaxValue in size are
        // stored as integers; 3e38 is whole but too large, and 1e-6 has a fraction, so both stay
        // doubles.
        JsonNode value = site.Value!.GetValueKind() switch
        {
            JsonValueKind.True => JsonValue.Create(false),
            JsonValueKind.False => JsonValue.Create(true),
            JsonValueKind.String => JsonValue.Create(""),
            _ when edge == Math.Floor(edge) && Math.Abs(edge) <= int.MaxValue => JsonValue.Create((long)edge),
            _ => JsonValue.Create(edge),
        };
        var was = Show(site.Value);
        site.Replace(value);
        // An edge of the range may be sound content; it must then run.
        return ($"'{site.Member}' {was} set to {Show(value)}", []);
    }

    private (string Description, string[] Names)? Dangle(Random random, List<Site> sites)
    {
        // Any text with a colon counts as a reference, whatever its prefix.
        var references = Strings(sites, s => s.StartsWith('@') || s.Contains(':', StringComparison.Ordinal));
        if (references.Count == 0)
            return null;
        var site = references[random.Next(references.Count)];
        var text = site.Value!.GetValue<string>();
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var dangling = text.StartsWith('@')
            ? random.Next(4) switch
            {
                0 => "@nobody",
                1 => text + "/Nowhere",
                2 => text.Split('/')[0] + "zz" + text[text.Split('/')[0].Length..],
                _ => text.Replace("/", "//", StringComparison.Ordinal) + (text.Contains('/', StringComparison.Ordinal) ? "" : "/"),
            }
            : text[..(colon + 1)] + (random.Next(2) == 0 ? "nothing" : _templates[random.Next(_templates.Length)] + "x");
        site.Replace(JsonValue.Create(dangling));
        return ($"'{site.Member}' \"{text}\" changed to \"{dangling}\"", site.Member is null ? [dangling] : [site.Member, dangling]);
    }

    private (string Description, string[] Names)? Misdirect(Random random, List<Site> sites, string[] ids, string[] names)
    {
        // Narrower than in Dangle: only these prefixes have a list of real names to pick from.
        var references = Strings(sites, s => s.StartsWith('@') || s.StartsWith("prefab:", StringComparison.Ordinal)
            || s.StartsWith("picture:", StringComparison.Ordinal) || s.StartsWith("material:", StringComparison.Ordinal));
        if (references.Count == 0)
            return null;
        var site = references[random.Next(references.Count)];
        var text = site.Value!.GetValue<string>();
        string Pick(string[] from, string fallback) => from.Length == 0 ? fallback : from[random.Next(from.Length)];
        var other = text switch
        {
            _ when text.StartsWith('@') => random.Next(4) switch
            {
                0 => "@" + Pick(ids, "self"),
                1 => "@" + Pick(ids, "self") + "/" + Pick(names, "Child"),
                2 => text.Split('/')[0] + "/" + Pick(_componentTypes, "Camera"),
                _ => "@" + Pick(ids, "self") + "/" + Pick(_componentTypes, "Camera"),
            },
            _ when text.StartsWith("prefab:", StringComparison.Ordinal) => "prefab:" + Pick(_templates, "wall"),
            _ when text.StartsWith("picture:", StringComparison.Ordinal) => random.Next(2) == 0 ? "picture:" + Pick(_pictures, "arrow") : "material:" + Pick(_materials, "Floor"),
            _ => random.Next(2) == 0 ? "material:" + Pick(_materials, "Floor") : "picture:" + Pick(_pictures, "arrow"),
        };
        site.Replace(JsonValue.Create(other));
        // Another thing of the right kind may be sound content; it must then run.
        return ($"'{site.Member}' \"{text}\" changed to \"{other}\"", []);
    }

    private static (string Description, string[] Names)? Duplicate(Random random, List<Site> sites)
    {
        var items = sites.Where(s => s.Array is not null && s.Value is JsonObject).ToList();
        if (items.Count == 0)
            return null;
        var site = items[random.Next(items.Count)];
        // The copy must be a clone, since the original already has a parent. It goes right behind
        // it, so item 2 is repeated as item 3, along with any id inside.
        site.Array!.Insert(site.Index + 1, site.Value!.DeepClone());
        return ($"item {site.Index} of '{site.Member}' given twice", []);
    }

    /// <summary>
    /// The kind is checked before the value is read, because GetValue&lt;string&gt; throws on a
    /// number or a flag.
    /// </summary>
    private static List<Site> Strings(List<Site> sites, Func<string, bool> which) =>
        [.. sites.Where(s => s.Parent is not null && s.Value?.GetValueKind() == JsonValueKind.String && which(s.Value.GetValue<string>()))];

    private static string Show(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        // Cuts at 37 characters so that the dots bring the total to 40.
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    private static string[] Names(byte[]? file, Func<JsonNode, IEnumerable<string>> read)
    {
        try
        {
            // The spread runs the lazy query inside the try, so a wrong shape found halfway
            // through is caught as well as a parse error.
            return file is null ? [] : [.. read(JsonNode.Parse(file, documentOptions: Reading)!)];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return [];
        }
    }

    /// <summary>Every value of the tree with where it sits: under a key of an object, or at an index of an array.</summary>
    private static void Collect(JsonNode? node, JsonNode? parent, string? key, int index, string? member, List<Site> into)
    {
        // A container is listed before its contents. In {"walls":[{"x":1}]} the sites are the
        // root, "walls", item 0 with no key but with Member "walls", and "x". An array directly
        // inside another passes the outer key on.
        into.Add(new Site(parent, key, index, node, key ?? member));
        switch (node)
        {
            case JsonObject obj:
                foreach (var (k, v) in obj.ToArray())
                    Collect(v, obj, k, -1, k, into);
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                    Collect(array[i], array, null, i, key ?? member, into);
                break;
        }
    }

    /// <summary>A value and its place; <see cref="Member"/> is the key it is under, or the key of the array it is in.</summary>
    private sealed record Site(JsonNode? Parent, string? Key, int Index, JsonNode? Value, string? Member)
    {
        public JsonObject? Object => Parent as JsonObject;

        public JsonArray? Array => Parent as JsonArray;

        /// <summary>
        /// Needs a site with a parent, so callers filter the root out first. Value keeps the old
        /// node, while the tree holds the new one.
        /// </summary>
        public void Replace(JsonNode? value)
        {
            if (Object is not null)
                Object[Key!] = value;
            else
                Array![Index] = value;
        }
    }
}
