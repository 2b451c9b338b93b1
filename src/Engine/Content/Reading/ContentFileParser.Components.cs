/*
 * Turns the component objects and the "set" block of a template instance into recipes, and checks
 * them against ShapeNode trees, so mistakes surface without a world. Components and overrides both
 * go through ReadFields, which hands values to the registry's value parser. An override is stored
 * in the recipe and also recorded in the instance's shape, because the later checks look only at
 * shapes. Problems are reported and reading goes on with the next key, so one run can list many of
 * them. CheckReferences has to wait until the file's objects are read, and CheckRequired until
 * overrides are recorded.
 */
using System.Reflection;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Reading;

internal sealed partial class ContentFileParser
{
    /// <summary>The key that names a component's type; a <c>$</c> can never start a member's name.</summary>
    public const string TypeKey = "$type";

    /// <summary>The key that switches a component off (<c>false</c>) at load.</summary>
    public const string EnabledKey = "$enabled";

    /// <summary>
    /// Returns null, after reporting, when the node is no object, names no type or names an
    /// unregistered one. Bad fields do not cost the recipe: it is still returned, with their names
    /// in Unreadable where the member is known.
    /// </summary>
    private ComponentRecipe? ParseComponent(ContentNode node, string where)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            Error(node.Line, $"{where}: components: expected an object with \"{TypeKey}\", found {node.Describe()}");
            return null;
        }
        var typeNode = node[TypeKey];
        if (typeNode is null || typeNode.Kind != ContentNodeKind.String)
        {
            // A missing key has no line of its own, so the component's line stands in; a value of
            // the wrong kind is reported where it stands.
            Error(typeNode?.Line ?? node.Line, $"{where}: a component needs \"{TypeKey}\": the name of a component type");
            return null;
        }
        var type = Registry.Find(typeNode.Text!);
        if (type is null)
        {
            Error(typeNode.Line, $"{where}: unknown component type '{ContentText.Echo(typeNode.Text!)}'{NameSuggestion.Hint(typeNode.Text!, Registry.Names)}");
            return null;
        }
        var recipe = new ComponentRecipe(type, node.Line);
        // The recipe's own Fields and Unreadable are filled in place; only the switch comes back
        // as the result. The type key was used above, so it is skipped here.
        recipe.Enabled = ReadFields(node, type, $"{where}, component {type.Name}", recipe.Fields, recipe.Unreadable, skipType: true);
        return recipe;
    }

    /// <summary>Reads every member key of <paramref name="node"/> into <paramref name="into"/>; returns the <c>$enabled</c> switch if given.</summary>
    /// <remarks>Members whose value could not be read go to <paramref name="unreadable"/>, so they are not also reported as unset.</remarks>
    private bool? ReadFields(ContentNode node, ComponentType type, string where, List<FieldSet> into, HashSet<string> unreadable, bool skipType)
    {
        // Stays null when the switch is absent or not a boolean, which keeps "not given" apart
        // from an explicit true or false.
        bool? enabled = null;
        foreach (var p in node.Properties)
        {
            // In a "set" block skipType is false, so a type key there falls through to the member
            // lookup and is reported as an unknown field: an override cannot change a component's
            // type.
            if (skipType && p.Key == TypeKey)
                continue;
            if (p.Key == EnabledKey)
            {
                if (p.Value.Kind == ContentNodeKind.Boolean)
                    enabled = p.Value.Boolean;
                else
                    Error(p.Value.Line, $"{where}: {EnabledKey}: expected true or false, found {p.Value.Describe()}");
                continue;
            }
            if (!type.Members.TryGetValue(p.Key, out var member))
            {
                Error(p.Line, $"{where}: {UnknownField(type, p.Key)}");
                continue;
            }
            var context = new ValueContext(this, $"{where}, field {member.Name}", member);
            var value = Registry.Values.Parse(p.Value, member.ValueType, context);
            if (value is not null)
                into.Add(new FieldSet(member, value, p.Line));
            else
                unreadable.Add(member.Name);
        }
        return enabled;
    }

    /// <summary>
    /// Tells a misspelt name from a member that exists in the class but is not open to content,
    /// since the two need different corrections.
    /// </summary>
    private static string UnknownField(ComponentType type, string key)
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var exists = false;
        // Walks up the base classes one at a time because reflection on a derived type does not
        // return the private members of its bases.
        for (var t = type.Type; t is not null && !exists; t = t.BaseType)
            exists = t.GetMember(key, All | BindingFlags.DeclaredOnly).Length > 0;
        if (exists)
            return $"'{ContentText.Echo(key)}' of {type.Name} is not marked as a scene field";
        var known = type.Members.Keys.ToArray();
        var hint = NameSuggestion.Hint(key, known);
        // A close match replaces the full list of known fields; the list is printed only when
        // there is no suggestion.
        var list = known.Length == 0 ? "it has no scene fields" : hint.Length > 0 ? hint.Trim() : $"(known: {string.Join(", ", known)})";
        return $"unknown field '{ContentText.Echo(key)}' of {type.Name} {list}";
    }

    /// <summary>
    /// The last segment of a key decides its meaning. With "Seat/Lamp", if Lamp is a registered
    /// component type, the fields go to the Lamp component on child Seat; if not, and Seat has a
    /// child Lamp, the key places that child. A registered type wins over an object of the same
    /// name. The shape is written to, so one shared with other instances would pass this instance's
    /// overrides on to them.
    /// </summary>
    private void ParseOverrides(ContentNode node, ObjectRecipe recipe, ShapeNode shape, ContentTemplate prefab, string where)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            Error(node.Line, $"{where}: set: expected an object of \"[Child/Path/]ComponentType\": {{ fields }}, found {node.Describe()}");
            return;
        }
        foreach (var p in node.Properties)
        {
            var segments = p.Key.Split('/');
            var typeName = segments[^1];
            var type = Registry.Find(typeName);
            if (type is null)
            {
                if (FindPath(shape, segments, out var ambiguous) is not null)
                {
                    if (ambiguous is null)
                        ParsePlacement(p, segments, recipe, where);
                    else
                        Error(p.Line, $"{where}: set: '{ContentText.Echo(p.Key)}' is ambiguous: {ambiguous}");
                }
                else
                    Error(p.Line, $"{where}: set: '{ContentText.Echo(p.Key)}' is neither a component type (\"[Child/]ComponentType\") nor an object of template '{prefab.Name}'{NameSuggestion.Hint(typeName, Registry.Names.Concat(AllNames(shape)))}");
                continue;
            }
            var target = shape;
            var ok = true;
            // Follows all segments but the last, which is the type. A key of one segment skips the
            // loop and leaves the target at the template's root.
            for (var i = 0; i < segments.Length - 1 && ok; i++)
            {
                var child = target.FindChild(segments[i]);
                if (child is null)
                {
                    Error(p.Line, $"{where}: set: '{ContentText.Echo(p.Key)}': template '{prefab.Name}' has no object '{ContentText.Echo(string.Join('/', segments[..(i + 1)]))}'{NameSuggestion.Hint(segments[i], target.Children.Select(c => c.Name))}");
                    ok = false;
                }
                else if (target.CountChildren(segments[i]) > 1)
                {
                    Error(p.Line, $"{where}: set: '{ContentText.Echo(p.Key)}' is ambiguous: {Ambiguity(target, segments[i])}");
                    ok = false;
                }
                else
                    target = child;
            }
            if (!ok)
                continue;
            // Matches by assignability, so naming a base type finds a component of a derived type;
            // the first match in the list is taken.
            var component = target.FindComponent(type.Type);
            if (component is null)
            {
                var at = segments.Length > 1 ? $"'{ContentText.Echo(string.Join('/', segments[..^1]))}'" : "its root";
                Error(p.Line, $"{where}: set: '{ContentText.Echo(p.Key)}': template '{prefab.Name}' has no {type.Name} on {at}");
                continue;
            }
            if (p.Value.Kind != ContentNodeKind.Object)
            {
                Error(p.Value.Line, $"{where}: set: {ContentText.Echo(p.Key)}: expected an object of fields, found {p.Value.Describe()}");
                continue;
            }
            // The type name is dropped from the path: "Seat/Lamp" stores ["Seat"], and "Lamp"
            // alone stores an empty path, meaning the root.
            var change = new OverrideRecipe(segments[..^1], type, p.Line);
            var unreadable = new HashSet<string>(StringComparer.Ordinal);
            change.Enabled = ReadFields(p.Value, type, $"{where}, set {ContentText.Echo(p.Key)}", change.Fields, unreadable, skipType: false);
            // Brings the shape in line with the override: a non-empty value marks the member
            // filled, and an empty one unmarks it, so emptying a required member here is caught by
            // CheckRequired.
            foreach (var set in change.Fields)
                component.Record(set);
            // Members whose value could not be read count as filled, or CheckRequired would report
            // them a second time as not set.
            component.Filled.UnionWith(unreadable);
            recipe.Overrides.Add(change);
        }
    }

    /// <summary>
    /// Used for the unknown-key check and its messages. ParsePlacement reads the same names as
    /// literals, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] PlacementKeys = ["active", "position", "rotation", "scale", "layer"];

    private void ParsePlacement(ContentProperty p, string[] segments, ObjectRecipe recipe, string where)
    {
        var at = $"{where}, set {ContentText.Echo(p.Key)}";
        if (p.Value.Kind != ContentNodeKind.Object)
        {
            Error(p.Value.Line, $"{at}: expected an object of {string.Join(", ", PlacementKeys)}, found {p.Value.Describe()}");
            return;
        }
        // An unknown key is reported but does not stop the known ones from being read.
        foreach (var key in p.Value.Properties)
        {
            if (Array.IndexOf(PlacementKeys, key.Key) < 0)
                Error(key.Line, $"{at}: unknown key '{ContentText.Echo(key.Key)}'{NameSuggestion.Hint(key.Key, PlacementKeys)}");
        }
        // Takes all segments, unlike OverrideRecipe, because here the last one is an object and
        // not a type.
        var change = new PlacementOverride(segments, p.Line)
        {
            Active = ReadValue<bool>(p.Value, "active", at),
            Position = ReadValue<System.Numerics.Vector3>(p.Value, "position", at),
            Rotation = ReadValue<System.Numerics.Quaternion>(p.Value, "rotation", at),
            Scale = ReadValue<System.Numerics.Vector3>(p.Value, "scale", at),
            Layer = ReadLayer(p.Value, at),
        };
        recipe.Placements.Add(change);
    }

    /// <summary>The object at the end of <paramref name="names"/>, or null; <paramref name="ambiguous"/> says where a name on the way is given twice.</summary>
    private static ShapeNode? FindPath(ShapeNode from, string[] names, out string? ambiguous)
    {
        ambiguous = null;
        var at = from;
        foreach (var name in names)
        {
            var next = at.FindChild(name);
            if (next is null)
                return null;
            // Keeps the first ambiguity and goes on through the first child of that name. A later
            // segment may still be missing, so this can be set even when the result is null.
            if (ambiguous is null && at.CountChildren(name) > 1)
                ambiguous = Ambiguity(at, name);
            at = next;
        }
        return at;
    }

    // The builder would take the first of them, which the data cannot mean on purpose.
    private static string Ambiguity(ShapeNode parent, string name) =>
        $"'{ContentText.Echo(parent.Name)}' has {parent.CountChildren(name)} children named '{ContentText.Echo(name)}' (give them different names)";

    /// <summary>
    /// Depth first, a parent before its children, without the starting object; feeds the spelling
    /// suggestions for override keys.
    /// </summary>
    private static IEnumerable<string> AllNames(ShapeNode shape)
    {
        foreach (var child in shape.Children)
        {
            yield return child.Name;
            foreach (var below in AllNames(child))
                yield return below;
        }
    }

    /// <summary>Checks every reference of the file against the objects it holds, once all are read.</summary>
    public void CheckReferences()
    {
        foreach (var (value, node, context) in _references)
        {
            if (!_ids.TryGetValue(value.Id, out var entry))
            {
                context.Error(node, $"reference '{ContentText.Echo(value.Text)}' finds nothing: no object with id '{ContentText.Echo(value.Id)}' in this file{NameSuggestion.Hint(value.Id, _ids.Keys)}");
                continue;
            }
            var at = entry.Shape;
            var found = true;
            // An empty child path leaves the search at the object that carries the id.
            foreach (var name in value.ChildPath)
            {
                var child = at.FindChild(name);
                if (child is null)
                {
                    // Someone may have written a component type at the end of a path for a field
                    // that takes the object itself; the message then says so instead of suggesting
                    // child names.
                    var wantsObject = value.Target == typeof(GameObject) || value.Target == typeof(Transform);
                    var extra = wantsObject && Registry.Find(name) is not null ? $" ('{ContentText.Echo(name)}' is a component type, but the field takes a {value.Target.Name})" : NameSuggestion.Hint(name, at.Children.Select(c => c.Name));
                    context.Error(node, $"reference '{ContentText.Echo(value.Text)}' finds nothing: '{ContentText.Echo(at.Name)}' has no child '{ContentText.Echo(name)}'{extra}");
                    found = false;
                    break;
                }
                if (at.CountChildren(name) > 1)
                {
                    context.Error(node, $"reference '{ContentText.Echo(value.Text)}' is ambiguous: {Ambiguity(at, name)}");
                    found = false;
                    break;
                }
                at = child;
            }
            // Objects and transforms need no component check: reaching the end of the path is
            // enough.
            if (!found || value.Target == typeof(GameObject) || value.Target == typeof(Transform))
                continue;
            // One component must satisfy both types. If the field takes type A and the selector
            // names B, an A and a separate B on the object do not count; without a selector both
            // tests use the field's type.
            var wanted = value.Selector?.Type ?? value.Target;
            if (!at.Components.Exists(c => wanted.IsAssignableFrom(c.Type.Type) && value.Target.IsAssignableFrom(c.Type.Type)))
                context.Error(node, $"reference '{ContentText.Echo(value.Text)}' finds nothing: '{ContentText.Echo(at.Name)}' has no {(value.Selector?.Name ?? value.Target.Name)} component");
        }
        // Emptied so that a second call does not report the same references again.
        _references.Clear();
    }

    /// <summary>Reports every required member left empty below <paramref name="shape"/>.</summary>
    public static void CheckRequired(ContentPack pack, ShapeNode shape)
    {
        // Includes the given shape itself, then its children. Errors carry the component's own
        // file and line, which for a shape made by CopyAt is the place of the instance, not of the
        // template.
        foreach (var c in shape.Components)
        {
            foreach (var member in c.Type.Members.Values)
            {
                if (member.Required && !c.Filled.Contains(member.Name))
                    pack.AddError(new ContentError(c.File, c.Line, $"object '{shape.Path}', component {c.Type.Name}: required field '{member.Name}' is not set"));
            }
        }
        foreach (var child in shape.Children)
            CheckRequired(pack, child);
    }
}
