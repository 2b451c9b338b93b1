using LoungeRush.Engine.Content.Pack;

namespace LoungeRush.Desktop.Content;

/// <summary>The <c>validate</c> command: checks every scene and template of a content folder.</summary>
internal static class ContentValidation
{
    /// <summary>0 when the content is sound, 1 after printing <c>FILE:LINE: message</c> lines.</summary>
    public static int Run(string? content, TextWriter output, TextWriter error)
    {
        var folder = ContentLocator.Find(content);
        if (folder is null)
        {
            error.WriteLine($"{ContentLocator.BuildList}:0: no content build list found (give the content folder with --content)");
            return 1;
        }
        return ContentValidator.Run(folder, HostContent.CreateRegistry(), output, error);
    }
}
