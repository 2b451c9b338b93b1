using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
namespace LoungeRush.Engine.Content.Checks;

/// <summary>Runs the registered checks over a pack that loaded without a problem.</summary>
internal static class ContentCheckRun
{
    public static IReadOnlyList<ContentError> Problems(ContentPack pack)
    {
        if (pack.Registry.Checks.Count == 0 || pack.Errors.Count > 0 || pack.Scenes.Count == 0)
            return [];
        var context = new ContentCheckContext(pack);
        foreach (var check in pack.Registry.Checks)
        {
            // Reading the content and each check leave their garbage in the young generation: collected
            // before the next check builds its scenes, it never adds up (the game's start runs the checks).
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            try
            {
                check.Check(context);
            }
#pragma warning disable CA1031 // A check that fails is one more line of the report, never a crash of the command or the game.
            catch (Exception e)
#pragma warning restore CA1031
            {
                // A check that works side by side says what stopped it, not that something did.
                var cause = e is AggregateException { InnerExceptions.Count: 1 } all ? all.InnerExceptions[0] : e;
                context.Report(ContentPack.BuildListFile, 1, $"the check of {check.Name} stopped: {cause.GetType().Name}: {cause.Message}");
            }
        }
        return context.Problems;
    }
}
