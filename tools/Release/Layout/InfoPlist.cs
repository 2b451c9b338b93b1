using System.Security;

namespace LoungeRush.Release.Layout;

/// <summary>The <c>Info.plist</c> of the macOS bundle: what Finder and the Dock read to start and show the game.</summary>
public static class InfoPlist
{
    /// <summary>The bundle's identifier, in reverse-domain form as macOS asks.</summary>
    public const string BundleIdentifier = "org.loungerush.LoungeRush";

    /// <summary>The property list for the bundle of <paramref name="version"/>, whose executable is <paramref name="executable"/>.</summary>
    public static string For(string version, string executable, string iconFile)
    {
        (string Key, string Value)[] strings =
        [
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "LoungeRush"),
            ("CFBundleExecutable", executable),
            ("CFBundleIconFile", iconFile),
            ("CFBundleIdentifier", BundleIdentifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "LoungeRush"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.simulation-games"),
            ("NSHumanReadableCopyright", "MIT License. Copyright (c) 2026 the LoungeRush developers"),
        ];
        var entries = string.Concat(strings.Select(s => $"  <key>{s.Key}</key>\n  <string>{SecurityElement.Escape(s.Value)}</string>\n"));
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
            {entries}</dict>
            </plist>

            """;
    }
}
