using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Scenes;

namespace Rubble.Desktop;

/// <summary>
/// Reads and checks the game's content for every way the program starts (window, headless, bot runs),
/// before any of them opens a window or plays a frame, so a bad file stops each alike: one message naming
/// the file, the member and the problem, and the usage exit code.
/// </summary>
internal static class LaunchContent
{
    /// <summary>The checked content of the folder the options name (or the one beside the program), or null once <paramref name="report"/> has been told why not.</summary>
    public static ContentBundle? Find(LaunchOptions options, Action<string> report)
    {
        var folder = ContentFolder.Resolve(options.ContentDirectory, AppContext.BaseDirectory, out var folderError);
        if (folder == null)
        {
            report($"rubble: {folderError}");
            return null;
        }
        return Load(folder.Value, report);
    }

    /// <summary>The checked content of <paramref name="folder"/>, or null once <paramref name="report"/> has been told why not.</summary>
    public static ContentBundle? Load(ContentLocation folder, Action<string> report) => Load(folder, SoundBank.Build(CannonModels.Count), report);

    /// <summary>As <see cref="Load(ContentLocation, Action{string})"/>, checked against <paramref name="sounds"/>, which may still be making its samples. Any thread.</summary>
    public static ContentBundle? Load(ContentLocation folder, SoundBank sounds, Action<string> report)
    {
        try
        {
            return ContentBundle.Load(folder.Path, sounds);
        }
        catch (ContentException e)
        {
            report($"rubble: {e.Message}");
            return null;
        }
    }
}
