using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>
/// A content folder, read and checked: the scenes of the build list (as <see cref="SceneSource"/>s for
/// <see cref="WorldOptions.Scenes"/>), the templates they and their members reach (and every other file in
/// <c>prefabs/</c>), and the named pictures, materials and sounds. Every problem found is in <see cref="Errors"/>;
/// a pack with errors must not be run.
/// </summary>
public sealed partial class ContentPack
{
    public const string BuildListFile = "scenes/build.json";
    public const string PrefabFolder = "prefabs";
    public const string PicturesFile = "pictures.json";
    public const string MaterialsFile = "materials.json";
    public const string LayersFile = "layers.json";
    public const string MeshesFile = "meshes.json";

    /// <summary>What a template reference starts with: <c>"prefab:client"</c> is <c>prefabs/client.json</c>.</summary>
    public const string TemplatePrefix = "prefab:";

    private readonly List<ContentError> _errors = [];
    private readonly Dictionary<string, ContentTemplate> _templates = new(StringComparer.Ordinal);
    private readonly List<string> _reading = [];
    private readonly List<ContentScene> _scenes = [];
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<string> _layers = [LayerTable.DefaultName];
    private readonly HashSet<string> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _namedMeshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ListedName>> _listed = new(StringComparer.Ordinal);
    private readonly List<(ContentTemplate Template, Type Carries, ContentError Refusal)> _carried = [];
    private readonly IContentFiles _files;

    private ContentPack(IContentFiles files, ComponentRegistry registry)
    {
        _files = files;
        Registry = registry;
    }

    public ComponentRegistry Registry { get; }

    /// <summary>Every problem found so far, in the order found (all of a file's before its readers give up).</summary>
    public IReadOnlyList<ContentError> Errors => _errors;

    public bool IsValid => _errors.Count == 0;

    /// <summary>The scenes in build order; one with a broken file holds what could be read of it.</summary>
    public IReadOnlyList<SceneSource> Scenes => _scenes;

    internal IReadOnlyList<ContentScene> ContentScenes => _scenes;

    /// <summary>
    /// The names of a name list (<see cref="LayersFile"/>, <see cref="PicturesFile"/>, <see cref="MeshesFile"/>)
    /// that were taken, each with its line, in file order; empty for a list the content does not have.
    /// </summary>
    public IReadOnlyList<ListedName> ListedNames(string file) => _listed.TryGetValue(file, out var names) ? names : [];

    /// <summary>The named materials of <c>materials.json</c>, each one instance shared by the renderers that name it.</summary>
    public IReadOnlyDictionary<string, Material> Materials => _materials;

    /// <summary>The picture names of <c>pictures.json</c>, the ones content may name as <c>"picture:NAME"</c>.</summary>
    public IReadOnlyCollection<string> Pictures => _pictures;

    /// <summary>The mesh names of <c>meshes.json</c>, the ones content may name as <c>"mesh:NAME"</c>.</summary>
    public IReadOnlyCollection<string> Meshes => _meshes;

    /// <summary>
    /// The object layers by number as the content declares them: <see cref="LayerTable.DefaultName"/>, then
    /// the names of <c>layers.json</c> in order. Every world that builds this content knows them.
    /// </summary>
    public IReadOnlyList<string> Layers => _layers;

    /// <summary>The templates read so far, by name.</summary>
    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;

    /// <summary>The shared sprite for picture <paramref name="name"/> (one instance per name).</summary>
    internal Sprite SpriteFor(string name)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
            _sprites.Add(name, sprite = new Sprite(name));
        return sprite;
    }

    /// <summary>Reads and checks the content folder at <paramref name="directory"/>.</summary>
    public static ContentPack Load(string directory, ComponentRegistry registry) => Load(new DirectoryContentFiles(directory), registry);

    /// <summary>Reads and checks every file the build list reaches, every template, pictures and materials.</summary>
    public static ContentPack Load(IContentFiles files, ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(registry);
        var pack = new ContentPack(files, registry);
        pack.LoadAll();
        return pack;
    }

    /// <summary>
    /// The template <paramref name="name"/> (<c>prefabs/NAME.json</c>), read on first use. Throws
    /// <see cref="ContentException"/> with the problems when it is missing or broken.
    /// </summary>
    public ContentTemplate GetTemplate(string name)
    {
        var template = Shell(name, out var problem);
        if (template is null)
            throw new ContentException([new ContentError($"{PrefabFolder}/{name}.json", 0, problem!)]);
        if (template.State == TemplateState.NotRead)
            ReadTemplate(template);
        if (template.Root is null || _errors.Exists(e => e.File == template.File))
            throw new ContentException([.. _errors.Where(e => e.File == template.File)]);
        return template;
    }

    internal void AddError(ContentError error) => _errors.Add(error);

    /// <summary>What is wrong with a layer name that content uses, or null when <c>layers.json</c> declares it.</summary>
    internal string? LayerProblem(string name) => _layers.Contains(name)
        ? null
        : $"unknown layer '{ContentText.Echo(name)}'{NameSuggestion.Hint(name, _layers)}: {LayersFile} declares {string.Join(", ", _layers)}";

    /// <summary>The shared mesh for mesh name <paramref name="name"/> (one instance per name).</summary>
    internal Mesh MeshFor(string name)
    {
        if (!_namedMeshes.TryGetValue(name, out var mesh))
            _namedMeshes.Add(name, mesh = Mesh.Named(name));
        return mesh;
    }

    /// <summary>The names of a kind of named asset ("picture", "mesh", "material" or "sound").</summary>
    internal IReadOnlyCollection<string> AssetNames(string kind) => kind switch
    {
        "picture" => _pictures,
        "mesh" => _meshes,
        "material" => _materials.Keys,
        "sound" => _sounds.Keys,
        _ => [],
    };

    /// <summary>A template named by a member value: it must exist; it is read later (it may be the one being read).</summary>
    internal ContentTemplate? ReferTemplate(string name, ValueContext context, ContentNode node)
    {
        var template = Shell(name, out var problem);
        if (template is null)
        {
            context.Error(node, problem!);
            return null;
        }
        template.CopiedAtRunTime = true;
        return template;
    }

    /// <summary>
    /// Notes that every copy of <paramref name="template"/> made for the member being read must carry
    /// <paramref name="carries"/> on its root; checked once every template is read (it may not be yet).
    /// </summary>
    internal void RequireCarried(ContentTemplate template, Type carries, ValueContext context, ContentNode node)
    {
        if (carries == typeof(GameObject))
            return;
        var message = $"{context.Where}: template '{template.Name}' has no {carries.Name} on its root, which every copy made for this field must carry";
        _carried.Add((template, carries, new ContentError(context.File, node.Line, message)));
    }

    private void CheckCarried()
    {
        foreach (var (template, carries, refusal) in _carried)
        {
            // A template that could not be read has its own errors already.
            if (template.Shape is { } root && !root.Components.Exists(c => carries.IsAssignableFrom(c.Type.Type)))
                AddError(refusal);
        }
    }

    /// <summary>A template that an object is an instance of: read now, so that its shape is known; null on a cycle or when missing.</summary>
    internal ContentTemplate? InstanceTemplate(string name, ContentFileParser requester, int line, string where)
    {
        var template = Shell(name, out var problem);
        if (template is null)
        {
            requester.Error(line, $"{where}: {problem}");
            return null;
        }
        if (template.State == TemplateState.Reading)
        {
            var start = _reading.IndexOf(name);
            var cycle = string.Join(" -> ", _reading.Skip(start).Append(name));
            requester.Error(line, $"{where}: template cycle: {cycle}");
            return null;
        }
        if (template.State == TemplateState.NotRead)
            ReadTemplate(template);
        return template.Shape is null ? null : template;
    }

    /// <summary>The template object for <paramref name="name"/>, made when first named; null with a reason when there is no such file.</summary>
    private ContentTemplate? Shell(string name, out string? problem)
    {
        problem = null;
        if (_templates.TryGetValue(name, out var known))
            return known;
        if (!IsSafeName(name))
        {
            problem = $"'{ContentText.Echo(name)}' is not a template name (letters, digits, '_', '-', '.' and '/' between names)";
            return null;
        }
        var file = $"{PrefabFolder}/{name}.json";
        if (!_files.Exists(file))
        {
            var names = _files.List(PrefabFolder, ".json").Select(f => f[(PrefabFolder.Length + 1)..^5]);
            problem = $"template '{ContentText.Echo(name)}' not found: there is no {ContentText.Echo(file)}{NameSuggestion.Hint(name, names)}";
            return null;
        }
        var template = new ContentTemplate(name, file, _layers);
        _templates.Add(name, template);
        return template;
    }

    private void ReadTemplate(ContentTemplate template)
    {
        template.State = TemplateState.Reading;
        _reading.Add(template.Name);
        try
        {
            var root = ReadFile(template.File);
            if (root is null)
                return;
            var parser = new ContentFileParser(this, template.File);
            if (parser.ParseObject(root, "") is { } parsed)
            {
                template.Root = parsed.Recipe;
                template.Shape = parsed.Shape;
            }
            parser.CheckReferences();
        }
        finally
        {
            _reading.RemoveAt(_reading.Count - 1);
            template.State = TemplateState.Read;
        }
    }

    /// <summary>A file's root value, or null after reporting why it could not be read.</summary>
    private ContentNode? ReadFile(string file)
    {
        byte[] bytes;
        try
        {
            bytes = _files.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AddError(new ContentError(file, 0, $"cannot read the file: {e.Message}"));
            return null;
        }
        return ContentJsonReader.Read(file, bytes, _errors);
    }

    /// <summary>A relative path inside the content folder: no rooted paths, no "..", no backslashes.</summary>
    private static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name.Contains('\\', StringComparison.Ordinal))
            return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || !part.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                return false;
        }
        return true;
    }
}
