using System.Reflection;

namespace LoungeRush.Desktop;

/// <summary>What the build of this executable says of itself: its version, and whether it is a player's copy.</summary>
public static class GameBuild
{
    /// <summary>The metadata key that <c>tools/release</c> sets on the copies it ships.</summary>
    public const string PlayerReleaseKey = "LoungeRush.PlayerRelease";

    private static readonly Assembly Game = typeof(GameBuild).Assembly;

    /// <summary>The version, as <c>--version</c> prints it (<c>Version</c> in <c>Directory.Build.props</c>, or the release's tag).</summary>
    public static string Version { get; } =
        Game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? Game.GetName().Version?.ToString() ?? "unknown";

    /// <summary>
    /// True in the copies that <c>tools/release</c> builds for players: they read only the content shipped
    /// with them, never a checkout's.
    /// </summary>
    public static bool IsPlayerRelease { get; } =
        Game.GetCustomAttributes<AssemblyMetadataAttribute>().Any(a => a.Key == PlayerReleaseKey && a.Value == "true");
}
