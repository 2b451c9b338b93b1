/*
 * Turns content nodes into FieldValues, with one parser for each kind of member type; the table's
 * constructor and Find choose which one runs. By the ValueParser contract a null result means the
 * problem has been reported, while a null written in content, where it is accepted, becomes a
 * constant that holds null. Parsers of lists, records and nullables go back through
 * ValueContext.Parse for their parts. Lists and records read on after a bad part, so one load can
 * report several problems, and then return null as a whole.
 */
using System.Numerics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Values;

public sealed partial class ValueParserTable
{
    private static FieldValue? ParseBool(ContentNode node, Type target, ValueContext context)
    {
        if (node.Kind == ContentNodeKind.Boolean)
            return FieldValue.Constant(node.Boolean);
        context.Expected(node, "true or false");
        return null;
    }

    /// <summary>
    /// Null is accepted as well as text. An empty string is kept and does not count as empty, since
    /// ConstantValue.IsEmpty looks only for null.
    /// </summary>
    private static FieldValue? ParseString(ContentNode node, Type target, ValueContext context)
    {
        if (node.Kind is ContentNodeKind.String or ContentNodeKind.Null)
            return FieldValue.Constant(node.Text);
        context.Expected(node, "a string");
        return null;
    }

    /// <summary>
    /// Makes the parser for one integer type from its limits and a cast. The cast matters because
    /// the constant must be boxed as the member's own type: ListValue's SetValue on an int[] would
    /// refuse a boxed long.
    /// </summary>
    private static ValueParser Whole(long min, long max, Func<long, object> box) => (node, target, context) =>
    {
        if (!node.TryGetInt64(out var value))
        {
            // Digits beyond what a long holds are still a whole number, just far out of range.
            if (node.Kind == ContentNodeKind.Number && IsWholeNumber(node.Text!))
                context.Error(node, $"{ContentText.Echo(node.Text!)} is out of range: expected a whole number from {min} to {max}");
            else
                context.Expected(node, "a whole number");
            return null;
        }
        // This must come before the cast in box, which would otherwise wrap silently: 300 for a
        // byte would become 44. Here it is refused with "from 0 to 255", or a narrower range if
        // the member sets one.
        if (!context.WithinBounds(node, value, min, max, "a whole number"))
            return null;
        return FieldValue.Constant(box(value));
    };

    /// <summary>
    /// Called only for number nodes, so it has just fractions and exponents to rule out:
    /// 99999999999999999999 passes, 1.5 and 1e30 do not.
    /// </summary>
    private static bool IsWholeNumber(string text) => text.TrimStart('-').All(char.IsAsciiDigit);

    /// <summary>
    /// The largest size a number with a fraction (a float or a double, alone or as a part of a vector) may
    /// have in the data; a member's own bounds can only narrow it. Far beyond any hall, screen, speed or
    /// time the game knows, and small enough that sums and products of a few stay numbers, where a slip of
    /// digits (3e38) would make a place, a layout or a stack no number at all.
    /// </summary>
    public const double LargestReal = 1e6;

    /// <summary>
    /// Reads one float, alone or as a part of a vector or colour. When it returns false the problem
    /// is reported and value must not be used.
    /// </summary>
    private static bool TryFloat(ContentNode node, ValueContext context, out float value)
    {
        value = 0;
        if (!node.TryGetDouble(out var d))
        {
            context.Expected(node, "a number");
            return false;
        }
        // Stops numbers the cast would turn into infinity, such as 1e39. A number like 3e38 passes
        // here and is refused by the LargestReal bound below.
        if (Math.Abs(d) > float.MaxValue)
        {
            context.Error(node, $"{ContentText.Echo(node.Text!)} is out of range for a float");
            return false;
        }
        value = (float)d;
        // The bounds are checked on the double as written, not on the rounded float: 0.1 as a
        // float is slightly more than 0.1 and would fail a member maximum of 0.1.
        return context.WithinBounds(node, d, -LargestReal, LargestReal, "a number");
    }

    private static FieldValue? ParseFloat(ContentNode node, Type target, ValueContext context) =>
        TryFloat(node, context, out var value) ? FieldValue.Constant(value) : null;

    /// <summary>
    /// The member's bounds narrow the range through WithinBounds: with a minimum of 0, the number
    /// -5 is refused with "from 0 to 1000000".
    /// </summary>
    private static FieldValue? ParseDouble(ContentNode node, Type target, ValueContext context)
    {
        if (!node.TryGetDouble(out var value))
        {
            context.Expected(node, "a number");
            return null;
        }
        return context.WithinBounds(node, value, -LargestReal, LargestReal, "a number") ? FieldValue.Constant(value) : null;
    }

    /// <summary>Reads an array of exactly as many numbers as <paramref name="values"/> holds into <paramref name="values"/>.</summary>
    private static bool TryNumbers(ContentNode node, ValueContext context, Span<float> values, string expected)
    {
        // The count must match exactly, because the loop below indexes the node's items by the
        // length of values.
        if (node.Kind != ContentNodeKind.Array || node.Items.Count != values.Length)
        {
            context.Expected(node, expected);
            return false;
        }
        var ok = true;
        // The &= does not short-circuit, so each part is read and reported: [1, "a", "b"] gives
        // two errors.
        for (var i = 0; i < values.Length; i++)
            ok &= TryFloat(node.Items[i], context, out values[i]);
        return ok;
    }

    private static FieldValue? ParseVector2(ContentNode node, Type target, ValueContext context)
    {
        Span<float> v = stackalloc float[2];
        return TryNumbers(node, context, v, "an array [x, y]") ? FieldValue.Constant(new Vector2(v[0], v[1])) : null;
    }

    /// <summary>
    /// The context still carries the member, so its bounds apply to each part: a minimum of 0
    /// refuses [1, -1, 2].
    /// </summary>
    private static FieldValue? ParseVector3(ContentNode node, Type target, ValueContext context)
    {
        Span<float> v = stackalloc float[3];
        return TryNumbers(node, context, v, "an array [x, y, z]") ? FieldValue.Constant(new Vector3(v[0], v[1], v[2])) : null;
    }

    /// <summary>
    /// Content gives three angles, never the four parts of a quaternion; the conversion happens
    /// once here and copies share the result.
    /// </summary>
    private static FieldValue? ParseRotation(ContentNode node, Type target, ValueContext context)
    {
        Span<float> v = stackalloc float[3];
        return TryNumbers(node, context, v, "Euler angles in degrees [x, y, z]")
            ? FieldValue.Constant(Rotations.Euler(v[0], v[1], v[2]))
            : null;
    }

    private static FieldValue? ParseColor(ContentNode node, Type target, ValueContext context)
    {
        if (node.Kind == ContentNodeKind.String)
        {
            if (Color.TryParseHex(node.Text!, out var color))
                return FieldValue.Constant(color);
            context.Expected(node, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            return null;
        }
        if (node.Kind == ContentNodeKind.Array && node.Items.Count is 3 or 4)
        {
            Span<float> v = stackalloc float[node.Items.Count];
            if (!TryNumbers(node, context, v, "[r, g, b] or [r, g, b, a]"))
                return null;
            // Three parts mean full alpha: [1, 0.5, 0] becomes (1, 0.5, 0, 1). Parts are taken as
            // written, without scaling from 255.
            return FieldValue.Constant(new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f));
        }
        context.Expected(node, "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]");
        return null;
    }

    private static FieldValue? ParseEnum(ContentNode node, Type target, ValueContext context)
    {
        var names = Enum.GetNames(target);
        if (node.Kind != ContentNodeKind.String)
        {
            context.Expected(node, $"one of {string.Join(", ", names)}");
            return null;
        }
        // The exact, case-sensitive match comes first because Enum.Parse alone would also accept
        // numbers such as "3" and comma-separated names.
        if (Array.IndexOf(names, node.Text) >= 0)
            return FieldValue.Constant(Enum.Parse(target, node.Text!));
        context.Error(node, $"'{ContentText.Echo(node.Text!)}' is not a {target.Name} (one of {string.Join(", ", names)}){NameSuggestion.Hint(node.Text!, names)}");
        return null;
    }

    private static FieldValue? ParseLayerMask(ContentNode node, Type target, ValueContext context)
    {
        // The range covers signed and unsigned spellings of the same 32 bits: both -1 and
        // 4294967295 give a mask with every bit set.
        if (node.TryGetInt64(out var bits) && bits is >= int.MinValue and <= uint.MaxValue)
            return FieldValue.Constant(new LayerMask(unchecked((int)bits)));
        if (node.Kind == ContentNodeKind.String && node.Text is "Everything" or "Nothing")
            return FieldValue.Constant(node.Text == "Everything" ? LayerMask.Everything : LayerMask.Nothing);
        // An empty array passes this test and ends as a mask of 0.
        if (node.Kind != ContentNodeKind.Array || !node.Items.All(i => i.Kind == ContentNodeKind.String && i.Text!.Length > 0))
        {
            context.Expected(node, "an array of layer names, \"Everything\", \"Nothing\" or a number of layer bits");
            return null;
        }
        var names = node.Items.Select(i => i.Text!).ToArray();
        var ok = true;
        foreach (var item in node.Items)
        {
            // Names are checked while the file is read, where a problem can still be tied to its
            // node; the function below has no node to report against.
            if (context.FileParser.Pack.LayerProblem(item.Text!) is { } problem)
            {
                context.Error(item, problem);
                ok = false;
            }
        }
        if (!ok)
            return null;
        // Layer numbers belong to the world (content may add layers), so the mask is made per world.
        return FieldValue.FromWorld(world =>
        {
            // Each layer number sets one bit, so layers 3 and 5 give 8 | 32 = 40. A negative
            // number adds no bit.
            var mask = 0;
            foreach (var name in names)
            {
                var layer = world.Layers.GetOrAdd(name);
                if (layer >= 0)
                    mask |= 1 << layer;
            }
            return new LayerMask(mask);
        });
    }

    private FieldValue? ParseRecord(ContentNode node, Type target, ValueContext context)
    {
        // Only classes can be null. A nullable struct has its null taken by ParseNullable before
        // it gets here.
        if (node.Kind == ContentNodeKind.Null && !target.IsValueType)
            return FieldValue.Constant(null);
        var members = RecordMembers(target);
        if (node.Kind != ContentNodeKind.Object)
        {
            context.Expected(node, $"an object of {target.Name} fields ({string.Join(", ", members.Keys)})");
            return null;
        }
        // Holds just the fields that content writes; RecordValue sets these on a new object, and
        // the others keep what its constructor gave them.
        var fields = new List<FieldSet>();
        var ok = true;
        foreach (var p in node.Properties)
        {
            if (!members.TryGetValue(p.Key, out var member))
            {
                context.Error(node, $"unknown field '{ContentText.Echo(p.Key)}' of {target.Name}{NameSuggestion.Hint(p.Key, members.Keys)}");
                ok = false;
                continue;
            }
            // The nested context swaps in the inner member, so its bounds apply instead of the
            // outer member's, and errors name the inner field too.
            var value = context.For(member).Parse(p.Value, member.ValueType);
            ok &= value is not null;
            if (value is not null)
                fields.Add(new FieldSet(member, value, p.Line));
        }
        return ok ? new RecordValue(target, [.. fields]) : null;
    }

    /// <summary>
    /// The underlying type's parser is enough for a value, because a boxed int? is simply a boxed
    /// int.
    /// </summary>
    private static FieldValue? ParseNullable(ContentNode node, Type target, ValueContext context) =>
        node.Kind == ContentNodeKind.Null ? FieldValue.Constant(null) : context.Parse(node, Nullable.GetUnderlyingType(target)!);

    private static FieldValue? ParseList(ContentNode node, Type target, ValueContext context)
    {
        // Never null here, since Find picks this parser only for types that have an element type.
        var element = ElementOf(target)!;
        if (node.Kind != ContentNodeKind.Array)
        {
            context.Expected(node, $"an array of {Describe(element)}");
            return null;
        }
        var items = new FieldValue[node.Items.Count];
        var ok = true;
        // Code walks its lists expecting an object, a template or a value in every place; only texts and
        // nullable values may be missing.
        var mayHoldNull = element == typeof(string) || Nullable.GetUnderlyingType(element) is not null;
        for (var i = 0; i < items.Length; i++)
        {
            // Must come before Parse, since the reference, template and record parsers can turn
            // null into a valid constant and the list would then hold it.
            if (node.Items[i].Kind == ContentNodeKind.Null && !mayHoldNull)
            {
                context.Error(node.Items[i], $"an array of {Describe(element)} cannot hold null");
                ok = false;
                continue;
            }
            // Items share the list member's context, so its bounds apply to each item.
            var item = context.Parse(node.Items[i], element);
            ok &= item is not null;
            // A failed item leaves null in the array, but ok is then false and the array is
            // dropped.
            items[i] = item!;
        }
        return ok ? new ListValue(target, element, items) : null;
    }

    private static FieldValue? ParseTemplate(ContentNode node, Type target, ValueContext context)
    {
        if (node.Kind == ContentNodeKind.Null)
            return FieldValue.Constant(null);
        if (node.Kind != ContentNodeKind.String || !node.Text!.StartsWith(ContentPack.TemplatePrefix, StringComparison.Ordinal))
        {
            context.Expected(node, "a template like \"prefab:NAME\"");
            return null;
        }
        // Only the part after the prefix is the name: "prefab:Door" asks the pack for Door.
        var template = context.FileParser.Pack.ReferTemplate(node.Text[ContentPack.TemplatePrefix.Length..], context, node);
        if (template is null)
            return null;
        // Runs for each template of a list as well, because items are read with the list member's
        // context.
        if (context.Member?.Carries is { } carries)
            context.FileParser.Pack.RequireCarried(template, carries, context, node);
        return new TemplateValue(template);
    }

    /// <summary>
    /// Checks only that the text starts with '@'; the file parser reads the path. The object itself
    /// is looked up in ReferenceValue.Produce, among the objects of each copy.
    /// </summary>
    private static FieldValue? ParseReference(ContentNode node, Type target, ValueContext context)
    {
        if (node.Kind == ContentNodeKind.Null)
            return FieldValue.Constant(null);
        if (node.Kind != ContentNodeKind.String || !node.Text!.StartsWith('@'))
        {
            context.Expected(node, $"a reference to a {target.Name} like \"@id\", \"@id/Child\" or \"@id/ComponentType\"");
            return null;
        }
        return context.FileParser.ParseReference(node, target, context);
    }

    /// <summary>What content writes for values of <paramref name="type"/>, in words rather than code type names.</summary>
    private static string Describe(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(uint) || type == typeof(short) || type == typeof(byte) ? "whole numbers"
        : type == typeof(float) || type == typeof(double) ? "numbers"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "strings"
        : type == typeof(Vector2) ? "[x, y] arrays"
        : type == typeof(Vector3) ? "[x, y, z] arrays"
        : type == typeof(Quaternion) ? "Euler angles [x, y, z]"
        : type == typeof(Color) ? "colours"
        : typeof(Template).IsAssignableFrom(type) ? "templates \"prefab:NAME\""
        : type == typeof(GameObject) || type == typeof(Transform) ? "object references \"@id\""
        : ReferenceValue.IsReferenceType(type) ? $"references to {type.Name} components"
        : type.Name;
}
