namespace Rubble.Desktop;

/// <summary>
/// Finds the TrueType files for the interface's lettering: a font in the content's fonts folder
/// first, then the system's fonts in a fixed order of preference (DejaVu Sans, Liberation Sans,
/// FreeSans, Noto Sans, Arial). Reads the file system only.
/// </summary>
internal static class FontFinder
{
    public static readonly string[] BoldPreference =
        ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "NotoSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf"];

    public static readonly string[] RegularPreference =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "NotoSans-Regular.ttf", "arial.ttf", "Arial.ttf"];

    /// <summary>Where fonts live on this kind of system, most specific first.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts)];
        if (OperatingSystem.IsMacOS())
            return [Path.Combine(home, "Library", "Fonts"), "/Library/Fonts", "/System/Library/Fonts", "/System/Library/Fonts/Supplemental"];
        return [Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"];
    }

    /// <summary>
    /// The best font file for the weight: the first name of the preference list found in any folder
    /// (searched with their subfolders), trying the other weight's list when none of its own is there.
    /// Null when no folder holds any of them.
    /// </summary>
    public static string? Find(bool bold, IReadOnlyList<string> folders)
    {
        var files = folders.Where(Directory.Exists).SelectMany(AllFonts).ToList();
        foreach (var list in bold ? new[] { BoldPreference, RegularPreference } : [RegularPreference, BoldPreference])
            foreach (var name in list)
                if (files.FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase)) is { } found)
                    return found;
        return null;
    }

    private static IEnumerable<string> AllFonts(string folder)
    {
        try
        {
            return Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions
            {
                RecurseSubdirectories = true,
                IgnoreInaccessible = true,
                MatchCasing = MatchCasing.CaseInsensitive,
            }).Order(StringComparer.Ordinal).ToList();
        }
        catch (IOException)
        {
            return [];
        }
    }
}
