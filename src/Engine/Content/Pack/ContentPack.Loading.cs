/*
 * Reads the whole pack into its tables and reports problems as it goes, so one load can show many
 * mistakes. LoadAll fixes the order: name lists, materials and sounds, then the build list with
 * its scenes, then templates, then the checks that need everything read. Each loader takes a
 * file's node tree from ReadFile, gives up on that file when the root is null or of the wrong
 * kind, and otherwise skips just the bad entries. Results and errors land in the pack's fields,
 * which later steps rely on.
 */
using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Pack;

public sealed partial class ContentPack
{
    private static readonly string[] SceneKeys = ["objects"];

    private void LoadAll()
    {
        // Layers and named assets first: objects and member values name them.
        LoadNames(LayersFile, "layer", AddLayer);
        LoadNames(PicturesFile, "picture", (name, _, _) => _pictures.Add(name));
        LoadNames(MeshesFile, "mesh", (name, _, _) => _meshes.Add(name));
        LoadMaterials();
        LoadSounds();
        LoadBuildList();
        foreach (var file in _files.List(PrefabFolder, ".json"))
        {
            // Cuts the folder with its slash and the five characters of ".json": the folder's file
            // "door.json" gives "door". A template whose state is no longer NotRead is left alone.
            var name = file[(PrefabFolder.Length + 1)..^5];
            if (Shell(name, out _) is { State: TemplateState.NotRead } template)
                ReadTemplate(template);
        }
        // Templates named only by members, in files that were not listed (cannot happen on disk, can in memory).
        while (_templates.Values.FirstOrDefault(t => t.State == TemplateState.NotRead) is { } unread)
            ReadTemplate(unread);

        // From here on, checks look across files, so they wait until no template is left unread.
        CheckCarried();
        foreach (var scene in _scenes)
        {
            foreach (var shape in scene.Shapes)
                ContentFileParser.CheckRequired(this, shape);
        }
        foreach (var template in _templates.Values)
        {
            // Other templates are not checked for required members on their own; a template
            // without a shape has nothing to check.
            if (template.CopiedAtRunTime && template.Shape is not null)
                ContentFileParser.CheckRequired(this, template.Shape);
        }
    }

    private void LoadBuildList()
    {
        if (!_files.Exists(BuildListFile))
        {
            AddError(new ContentError(BuildListFile, 0, "the build list is missing: it names the scenes in build order, e.g. [\"scenes/level0.json\"]"));
            return;
        }
        var root = ReadFile(BuildListFile);
        if (root is null)
            return;
        var parser = new ContentFileParser(this, BuildListFile);
        if (root.Kind != ContentNodeKind.Array)
        {
            parser.Error(root.Line, $"expected an array of scene files, e.g. [\"scenes/level0.json\"], found {root.Describe()}");
            return;
        }
        foreach (var entry in root.Items)
        {
            // The kind is tested first, since the text is only relied on for a string node.
            // IsSafeName comes before any file access, so a refused path is not looked up or
            // opened.
            if (entry.Kind != ContentNodeKind.String || !entry.Text!.EndsWith(".json", StringComparison.Ordinal) || !IsSafeName(entry.Text))
            {
                parser.Error(entry.Line, $"expected the path of a scene file inside the content folder, like \"scenes/level0.json\", found {entry.Describe()}");
                continue;
            }
            if (!_files.Exists(entry.Text))
            {
                // Suggestions come from the scenes folder without the build list, which is no
                // scene even when it lies there.
                var known = _files.List("scenes", ".json").Where(f => f != BuildListFile);
                parser.Error(entry.Line, $"scene file '{ContentText.Echo(entry.Text)}' not found{NameSuggestion.Hint(entry.Text, known)}");
                continue;
            }
            _scenes.Add(LoadScene(entry.Text));
        }
    }

    /// <summary>
    /// Returns a scene even when the file is unreadable or malformed; it then has few or no roots,
    /// and the reported errors tell of the failure. This lets the remaining build list entries
    /// still be read.
    /// </summary>
    private ContentScene LoadScene(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var roots = new List<ObjectRecipe>();
        var shapes = new List<ShapeNode>();
        var root = ReadFile(file);
        if (root is not null)
        {
            var parser = new ContentFileParser(this, file);
            if (root.Kind != ContentNodeKind.Object)
                parser.Error(root.Line, $"expected a scene object {{ \"objects\": [...] }}, found {root.Describe()}");
            else
            {
                foreach (var p in root.Properties)
                {
                    if (Array.IndexOf(SceneKeys, p.Key) < 0)
                        parser.Error(p.Line, $"unknown scene key '{ContentText.Echo(p.Key)}'{NameSuggestion.Hint(p.Key, SceneKeys)}");
                }
                var objects = root["objects"];
                if (objects is null || objects.Kind != ContentNodeKind.Array)
                    parser.Error(objects?.Line ?? root.Line, "a scene needs \"objects\": an array of objects");
                else
                {
                    foreach (var item in objects.Items)
                    {
                        // An object that fails to parse is left out of both lists, so roots and
                        // shapes stay in step, index by index.
                        if (parser.ParseObject(item, "") is { } parsed)
                        {
                            roots.Add(parsed.Recipe);
                            shapes.Add(parsed.Shape);
                        }
                    }
                }
                // Runs after the loop, when every object of the file has been parsed, not object
                // by object.
                parser.CheckReferences();
            }
        }
        return new ContentScene(name, file, roots, _layers) { Shapes = shapes };
    }

    /// <summary>Reads <c>materials.json</c>: <c>{ "NAME": { member: value, "floats": {...}, "colors": {...} } }</c>.</summary>
    private void LoadMaterials()
    {
        var root = ReadOptionalObject(MaterialsFile, out var parser);
        if (root is null)
            return;
        var members = SceneMember.Collect(typeof(Material), []);
        // Serves only the suggestions for unknown keys: "name" is taken out because the entry's
        // key names the material, and the two groups are added because they are not members.
        var keys = members.Keys.Where(k => k != "name").Append("floats").Append("colors").ToArray();
        foreach (var entry in root.Properties)
        {
            var where = $"material '{ContentText.Echo(entry.Key)}'";
            if (entry.Value.Kind != ContentNodeKind.Object)
            {
                parser.Error(entry.Value.Line, $"{where}: expected an object of material values, found {entry.Value.Describe()}");
                continue;
            }
            var material = new Material { name = entry.Key };
            foreach (var p in entry.Value.Properties)
            {
                if (p.Key is "floats" or "colors")
                {
                    // Both groups share one callback: the type passed in decides what is parsed,
                    // and the type of the parsed value picks SetFloat or SetColor.
                    ReadProperties(p.Value, p.Key == "floats" ? typeof(float) : typeof(Color), parser, $"{where}: {p.Key}", (name, value) =>
                    {
                        if (value is float f)
                            material.SetFloat(name, f);
                        else
                            material.SetColor(name, (Color)value!);
                    });
                    continue;
                }
                if (p.Key == "name" || !members.TryGetValue(p.Key, out var member))
                {
                    parser.Error(p.Line, $"{where}: unknown key '{ContentText.Echo(p.Key)}'{NameSuggestion.Hint(p.Key, keys)}");
                    continue;
                }
                // A material belongs to no scene, so there is no build scope to produce a value
                // from later; only a constant can be stored. Anything else leaves the member at
                // its default.
                if (Registry.Values.Parse(p.Value, member.ValueType, new ValueContext(parser, $"{where}: {p.Key}")) is ConstantValue c)
                    member.SetValue(material, c.Value);
            }
            _materials[entry.Key] = material;
        }
    }

    /// <summary>
    /// Named floats or colours one material may hold: a material searches its few properties by name every
    /// time it is drawn, so a long list is a mistake in the data, not a look.
    /// </summary>
    public const int MaterialPropertyLimit = 64;

    private void ReadProperties(ContentNode node, Type type, ContentFileParser parser, string where, Action<string, object?> set)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            parser.Error(node.Line, $"{where}: expected an object of named values, found {node.Describe()}");
            return;
        }
        // 64 values pass; with 65 the whole group is refused and none of its values is set.
        if (node.Properties.Count > MaterialPropertyLimit)
        {
            parser.Error(node.Line, $"{where}: {node.Properties.Count} named values, but a material holds at most {MaterialPropertyLimit}");
            return;
        }
        foreach (var p in node.Properties)
        {
            if (Registry.Values.Parse(p.Value, type, new ValueContext(parser, $"{where}: {ContentText.Echo(p.Key)}")) is ConstantValue c)
                set(p.Key, c.Value);
        }
    }

    /// <summary>
    /// Reads a file holding an array of names, each listed once: <c>layers.json</c> (the object layers after
    /// Default, in number order), <c>pictures.json</c> and <c>meshes.json</c> (what the host can draw).
    /// </summary>
    private void LoadNames(string file, string kind, Action<string, int, ContentFileParser> add)
    {
        // A missing file is no error and leaves no entry in _listed, whereas an empty array leaves
        // an empty list.
        if (!_files.Exists(file))
            return;
        var root = ReadFile(file);
        if (root is null)
            return;
        var parser = new ContentFileParser(this, file);
        if (root.Kind != ContentNodeKind.Array)
        {
            parser.Error(root.Line, $"expected an array of {kind} names, found {root.Describe()}");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var listed = new List<ListedName>();
        _listed[file] = listed;
        foreach (var item in root.Items)
        {
            // The kind and the empty text are tested before the set is touched, so only usable
            // names count as seen. Of two equal names the first is kept and the second reported,
            // at its own line.
            if (item.Kind != ContentNodeKind.String || item.Text!.Length == 0)
                parser.Error(item.Line, $"expected a {kind} name, found {item.Describe()}");
            else if (!seen.Add(item.Text))
                parser.Error(item.Line, $"{kind} '{ContentText.Echo(item.Text)}' is listed twice");
            else
            {
                // The callback may report the name and not store it, as AddLayer does for the
                // default layer; the name is still recorded as listed.
                add(item.Text, item.Line, parser);
                listed.Add(new ListedName(item.Text, item.Line));
            }
        }
    }

    /// <summary>
    /// Names arrive in file order and are appended, so a refused name takes no place and the next
    /// accepted one follows directly.
    /// </summary>
    private void AddLayer(string name, int line, ContentFileParser parser)
    {
        if (name == LayerTable.DefaultName)
            parser.Error(line, $"layer '{name}' is layer 0 already: list only the layers after it");
        else if (_layers.Count >= LayerTable.Capacity)
            parser.Error(line, $"layer '{name}': a world has {LayerTable.Capacity} layers, {LayerTable.DefaultName} included");
        else
            _layers.Add(name);
    }

    /// <summary>
    /// Null means there is nothing to load, be it that the file is absent, that ReadFile gave
    /// nothing, or that the root is no object, which is reported here. The parser is set on every
    /// path, bound to this file, so the caller can report entries with it.
    /// </summary>
    private ContentNode? ReadOptionalObject(string file, out ContentFileParser parser)
    {
        parser = new ContentFileParser(this, file);
        if (!_files.Exists(file))
            return null;
        var root = ReadFile(file);
        if (root is null)
            return null;
        if (root.Kind != ContentNodeKind.Object)
        {
            parser.Error(root.Line, $"expected an object of named entries, found {root.Describe()}");
            return null;
        }
        return root;
    }
}
