/*
 * Turns the node tree of one content file into two parallel trees: recipes, and shapes that record
 * what each object holds. ParseObject does the main work: it settles id, template and name first,
 * then reads the plain values, components, template overrides and children, calling itself for
 * each child. Problems go through Error and reading goes on, so one pass can report many of them.
 * The ids and references gathered on the way are shared by the whole file, so one parser serves
 * one file.
 */
using System.Numerics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Reading;

/// <summary>
/// Reads the objects of one file (a scene or a template) into recipes and shapes, collecting every problem
/// of the file; references are checked once the whole file is read, so they may point forwards.
/// </summary>
internal sealed partial class ContentFileParser(ContentPack pack, string file)
{
    /// <summary>
    /// Must list each key that ParseObject reads: a key missing here is reported as unknown even if
    /// it is used. It also feeds the spelling hints.
    /// </summary>
    private static readonly string[] ObjectKeys = ["id", "name", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "set"];

    /// <summary>
    /// Ids are unique per file and case-sensitive. The line is kept so that a duplicate can point
    /// back to the first use.
    /// </summary>
    private readonly Dictionary<string, (ShapeNode Shape, int Line)> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Node and context stay with each reference so that a later check can still name its line and
    /// field.
    /// </summary>
    private readonly List<(ReferenceValue Value, ContentNode Node, ValueContext Context)> _references = [];

    public ContentPack Pack { get; } = pack;

    public string File { get; } = file;

    public ComponentRegistry Registry => Pack.Registry;

    /// <summary>How many errors this file has given so far.</summary>
    public int ErrorCount { get; private set; }

    public void Error(int line, string message)
    {
        // Errors given to the pack directly would not be counted here.
        ErrorCount++;
        Pack.AddError(new ContentError(File, line, message));
    }

    /// <summary>Reads one object (and everything below it); null when it is not an object at all.</summary>
    public (ObjectRecipe Recipe, ShapeNode Shape)? ParseObject(ContentNode node, string parentPath)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            Error(node.Line, $"{(parentPath.Length > 0 ? $"children of '{parentPath}'" : "objects")}: expected an object, found {node.Describe()}");
            return null;
        }

        // The id comes before the template because ReadPrefab needs it for its messages, and the
        // name comes last because it may fall back on the template's.
        var id = ReadName(node, "id", parentPath);
        var prefabNode = node["prefab"];
        ContentTemplate? prefab = null;
        if (prefabNode is not null)
            prefab = ReadPrefab(prefabNode, parentPath, id);
        // An instance keeps its template's name unless it gives one; a plain object is named after its id.
        var name = ReadName(node, "name", parentPath) ?? (prefabNode is not null ? prefab?.RootName : id) ?? id ?? "GameObject";
        // The path serves messages, so names in it are echoed and may be shortened; below 'Room',
        // 'Lamp' gives 'Room/Lamp'.
        var path = parentPath.Length > 0 ? parentPath + "/" + ContentText.Echo(name) : ContentText.Echo(name);
        var where = $"object '{path}'";
        var recipe = new ObjectRecipe { Line = node.Line, Path = path, Id = id, Name = name, Prefab = prefab };
        // An instance starts from its template's shape; without a usable template the object
        // starts from a new node.
        var shape = prefab?.Shape?.CopyAt(File, node.Line, path) ?? new ShapeNode(name, File, node.Line, path);
        shape.Name = name;

        foreach (var p in node.Properties)
        {
            if (Array.IndexOf(ObjectKeys, p.Key) < 0)
                Error(p.Line, $"{where}: unknown key '{ContentText.Echo(p.Key)}'{NameSuggestion.Hint(p.Key, ObjectKeys)}");
        }

        if (id is not null)
        {
            // On a duplicate the first object keeps the id in the table, and this one is still
            // read to the end.
            if (_ids.TryGetValue(id, out var first))
                Error(node["id"]!.Line, $"{where}: duplicate id '{ContentText.Echo(id)}' (first given on line {first.Line})");
            else
                _ids.Add(id, (shape, node["id"]!.Line));
        }

        recipe.Layer = ReadLayer(node, where);
        recipe.Active = ReadValue<bool>(node, "active", where);
        recipe.Position = ReadValue<Vector3>(node, "position", where);
        recipe.Rotation = ReadValue<Quaternion>(node, "rotation", where);
        recipe.Scale = ReadValue<Vector3>(node, "scale", where);

        if (node["components"] is { } components)
        {
            if (components.Kind != ContentNodeKind.Array)
                Error(components.Line, $"{where}: components: expected an array of components, found {components.Describe()}");
            else
            {
                foreach (var c in components.Items)
                {
                    var component = ParseComponent(c, where);
                    if (component is null)
                        continue;
                    recipe.Components.Add(component);
                    var shaped = new ShapeComponent(component.Type, File, component.Line);
                    // The shape repeats the component's fields. Unreadable ones are then added to
                    // Filled as well, so they do not look left out.
                    foreach (var set in component.Fields)
                        shaped.Record(set);
                    shaped.Filled.UnionWith(component.Unreadable);
                    shape.Components.Add(shaped);
                }
            }
        }

        if (node["set"] is { } overrides)
        {
            // Tests the node, not the template: if 'prefab' was given but gave no template, the
            // overrides are skipped without a misleading second error. At this point the shape has
            // this object's own components but not yet its children.
            if (prefabNode is null)
                Error(overrides.Line, $"{where}: 'set' changes a template's fields and needs 'prefab'");
            else if (prefab?.Shape is not null)
                ParseOverrides(overrides, recipe, shape, prefab, where);
        }

        if (node["children"] is { } children)
        {
            if (children.Kind != ContentNodeKind.Array)
                Error(children.Line, $"{where}: children: expected an array of objects, found {children.Describe()}");
            else
            {
                foreach (var c in children.Items)
                {
                    // A child that is no object is reported and skipped while its siblings are
                    // still read.
                    if (ParseObject(c, path) is { } child)
                    {
                        recipe.Children.Add(child.Recipe);
                        shape.Children.Add(child.Shape);
                    }
                }
            }
        }
        // A result does not mean the object was free of errors; ErrorCount tells that.
        return (recipe, shape);
    }

    private ContentTemplate? ReadPrefab(ContentNode node, string parentPath, string? id)
    {
        // The name is not known yet, so the id stands in, or '?' without one.
        var where = $"object '{(parentPath.Length > 0 ? parentPath + "/" : "")}{ContentText.Echo(id ?? "?")}'";
        if (node.Kind != ContentNodeKind.String || !node.Text!.StartsWith(ContentPack.TemplatePrefix, StringComparison.Ordinal))
        {
            Error(node.Line, $"{where}: prefab: expected a template like \"prefab:NAME\", found {node.Describe()}");
            return null;
        }
        return Pack.InstanceTemplate(node.Text[ContentPack.TemplatePrefix.Length..], this, node.Line, where);
    }

    private string? ReadName(ContentNode node, string key, string parentPath)
    {
        if (node[key] is not { } value)
            return null;
        if (value.Kind == ContentNodeKind.String && value.Text!.Length > 0 && !value.Text.Contains('/', StringComparison.Ordinal))
            return value.Text;
        var at = parentPath.Length > 0 ? $"an object below '{parentPath}'" : "an object";
        Error(value.Line, $"{at}: {key}: expected a non-empty string without '/', found {value.Describe()}");
        return null;
    }

    /// <summary>The object's <c>"layer"</c>, when given and declared by the content; null after reporting otherwise.</summary>
    private string? ReadLayer(ContentNode node, string where)
    {
        if (node["layer"] is not { } layer)
            return null;
        if (layer.Kind != ContentNodeKind.String || layer.Text!.Length == 0)
        {
            Error(layer.Line, $"{where}: layer: expected a layer name, found {layer.Describe()}");
            return null;
        }
        if (Pack.LayerProblem(layer.Text) is { } problem)
        {
            Error(layer.Line, $"{where}: layer: {problem}");
            return null;
        }
        return layer.Text;
    }

    /// <summary>
    /// Null means absent or unreadable, which stays distinct from a given false or zero vector.
    /// </summary>
    private T? ReadValue<T>(ContentNode node, string key, string where) where T : struct
    {
        if (node[key] is not { } value)
            return null;
        var context = new ValueContext(this, $"{where}: {key}");
        var parsed = Registry.Values.Parse(value, typeof(T), context);
        return parsed is ConstantValue { Value: T v } ? v : null;
    }

    /// <summary>Called by the reference parser: reads <c>"@id/..."</c> and keeps it for the check at the end of the file.</summary>
    public FieldValue? ParseReference(ContentNode node, Type target, ValueContext context)
    {
        var text = node.Text!;
        var segments = text[1..].Split('/');
        if (Array.Exists(segments, s => s.Length == 0))
        {
            context.Error(node, $"reference '{ContentText.Echo(text)}' has an empty name in its path");
            return null;
        }
        ComponentType? selector = null;
        // The last segment may name a component type, which then wins over a child of that name. A
        // lone segment is always the id, and for GameObject or Transform targets each later
        // segment is a child name.
        if (segments.Length > 1 && target != typeof(GameObject) && target != typeof(Transform)
            && Registry.Find(segments[^1]) is { } named)
        {
            if (!target.IsAssignableFrom(named.Type))
            {
                context.Error(node, $"reference '{ContentText.Echo(text)}' names a {named.Name}, which is not a {target.Name}");
                return null;
            }
            selector = named;
        }
        var children = selector is null ? segments[1..] : segments[1..^1];
        var value = new ReferenceValue(text, target, segments[0], children, selector);
        // The id is not looked up here, because its object may come later in the file.
        _references.Add((value, node, context));
        return value;
    }
}
