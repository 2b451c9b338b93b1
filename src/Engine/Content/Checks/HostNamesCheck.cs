using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
namespace LoungeRush.Engine.Content.Checks;

/// <summary>
/// Every name of a content name list is one the host has: each picture of <c>pictures.json</c> one it
/// paints, each mesh of <c>meshes.json</c> one it builds. Content may name only listed ones, so with this
/// check content names nothing the host lacks. A host registers one per kind of asset it keeps a list of.
/// </summary>
/// <param name="file">The content's list, e.g. <see cref="ContentPack.PicturesFile"/>.</param>
/// <param name="kind">What a name stands for, for messages: "picture".</param>
/// <param name="hostNames">What the host has.</param>
/// <param name="host">Who the host is, for messages: "the desktop host".</param>
public sealed class HostNamesCheck(string file, string kind, IReadOnlyCollection<string> hostNames, string host) : IContentCheck
{
    private readonly HashSet<string> _hostNames = new(hostNames, StringComparer.Ordinal);

    public string Name => $"{host}'s {kind} names";

    public void Check(ContentCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var listed in context.Pack.ListedNames(file))
        {
            if (!_hostNames.Contains(listed.Name))
            {
                var hint = NameSuggestion.Hint(listed.Name, _hostNames);
                context.Report(file, listed.Line, $"{kind} '{ContentText.Echo(listed.Name)}' is listed, but {host} has no {kind} of that name{hint}");
            }
        }
    }
}
