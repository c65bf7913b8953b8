using System.Globalization;
using Rubble.Game.Replay;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The results panel's corner for the run just played: "SAVE REPLAY" writes its description into the
/// data folder's <see cref="FolderName"/> folder (once per results), and a note says when the aim help was
/// on. Set in the scene: every field. Refreshed each time the results show; main thread only.
/// </summary>
public sealed class ReplayShelf : Component
{
    public const string FolderName = "replays";

    public required RunJournal journal;
    public required Button saveBtn;
    public required Text saveCaption;
    public required SceneObject aimHelpNote;

    /// <summary>Where the last save went, or none.</summary>
    public string? SavedPath { get; private set; }

    protected override void OnStart() => saveBtn.OnClick.AddListener(Save);

    protected override void OnEnable()
    {
        var run = journal.LastFinished;
        aimHelpNote.SetActive(run?.AimHelp == true);
        saveBtn.SceneObject.SetActive(run != null);
        saveBtn.Interactable = SavedPath == null;
    }

    public void Save()
    {
        if (SavedPath != null || journal.LastFinished is not { } run) return;
        var stamp = Engine.Clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(Engine.Data.Path, FolderName, $"level-{run.Level:000}-{stamp}.json");
        if (ReplayFile.Write(path, run) is { } failure)
        {
            Engine.Log.Write($"replay: cannot write '{path}': {failure}");
            saveCaption.Value = Engine.Localization.Translate("ReplayNotSaved", "NOT SAVED");
            return;
        }
        SavedPath = path;
        Engine.Log.Write($"replay: {path}");
        saveCaption.Value = Engine.Localization.Translate("ReplaySaved", "SAVED");
        saveBtn.Interactable = false;
    }
}
