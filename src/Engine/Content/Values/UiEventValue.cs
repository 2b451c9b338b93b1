using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// An interface event with calls bound in the content:
/// <c>[ { "target": "@panel/LevelController", "method": "NextLevel", "argument": 2 } ]</c>. Each copy gets a
/// fresh event with its own bindings, to the objects of that copy. Each call is resolved by
/// <see cref="UiBinding"/>'s rule while the file is read, on the type its target names, so what loads binds.
/// </summary>
internal sealed class UiEventValue(UiEventValue.Call[] calls) : FieldValue
{
    private static readonly string[] Keys = ["target", "method", "argument"];

    internal override object? Produce(BuildScope scope)
    {
        var e = new UiEvent();
        foreach (var call in calls)
        {
            // A target that finds nothing has been logged by the reference already.
            if (call.Target.Produce(scope) is { } target)
                e.Bind(target, call.Binding);
        }
        return e;
    }

    /// <summary>Reads the array of calls; each must be one that <see cref="UiBinding.TryResolve"/> allows on the type its target names.</summary>
    public static FieldValue? Parse(ContentNode node, Type target, ValueContext context)
    {
        if (node.Kind == ContentNodeKind.Null)
            return new UiEventValue([]);
        if (node.Kind != ContentNodeKind.Array)
        {
            context.Expected(node, "an array of calls like { \"target\": \"@id/Component\", \"method\": \"Name\", \"argument\": 1 }");
            return null;
        }
        var calls = new List<Call>();
        var ok = true;
        foreach (var item in node.Items)
        {
            var call = ParseCall(item, context);
            ok &= call is not null;
            if (call is not null)
                calls.Add(call);
        }
        return ok ? new UiEventValue([.. calls]) : null;
    }

    private static Call? ParseCall(ContentNode item, ValueContext context)
    {
        if (item.Kind != ContentNodeKind.Object)
        {
            context.Expected(item, "a call { \"target\": ..., \"method\": ... }");
            return null;
        }
        foreach (var p in item.Properties)
        {
            if (Array.IndexOf(Keys, p.Key) < 0)
                context.Error(item, $"unknown key '{ContentText.Echo(p.Key)}' in a call{NameSuggestion.Hint(p.Key, Keys)}");
        }
        var targetNode = item["target"];
        var methodNode = item["method"];
        if (targetNode is null || targetNode.Kind != ContentNodeKind.String || !targetNode.Text!.StartsWith('@')
            || methodNode is null || methodNode.Kind != ContentNodeKind.String || methodNode.Text!.Length == 0)
        {
            context.Error(item, "a call needs \"target\" (a reference like \"@id/ComponentType\") and \"method\" (a name)");
            return null;
        }
        object? argument = null;
        if (item["argument"] is { } a)
        {
            argument = a.Kind switch
            {
                ContentNodeKind.Boolean => a.Boolean,
                ContentNodeKind.String => a.Text,
                ContentNodeKind.Number when a.TryGetInt64(out var l) && l is >= int.MinValue and <= int.MaxValue => (int)l,
                ContentNodeKind.Number when a.TryGetDouble(out var d) => (float)d,
                _ => null,
            };
            if (argument is null)
            {
                context.Expected(a, "an argument that is a number, true, false or a string");
                return null;
            }
        }
        var lastSegment = targetNode.Text[(targetNode.Text.LastIndexOf('/') + 1)..];
        var named = context.FileParser.Registry.Find(lastSegment);
        var referenceType = named is not null && targetNode.Text.Contains('/', StringComparison.Ordinal) ? typeof(SceneModel.Component) : typeof(SceneModel.GameObject);
        if (context.FileParser.ParseReference(targetNode, referenceType, context) is not ReferenceValue reference)
            return null;
        var declaring = reference.Selector?.Type ?? typeof(SceneModel.GameObject);
        if (!UiBinding.TryResolve(declaring, methodNode.Text, argument, out var binding, out var error))
        {
            context.Error(methodNode, error);
            return null;
        }
        return new Call(reference, binding);
    }

    internal sealed record Call(ReferenceValue Target, UiBinding Binding);
}
