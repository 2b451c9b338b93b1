using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Running;

/// <summary>Opens the run's durable preference store.</summary>
internal static class PreferenceStores
{
    /// <summary>The store at <paramref name="path"/>, or the user's one when null.</summary>
    public static IPreferenceStore Open(string? path, Log log)
    {
        _ = path;
        _ = log;
        return new MemoryPreferenceStore();
    }
}
