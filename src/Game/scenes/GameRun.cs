using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Replay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// One run of the game on an engine, and the place it is put together (its composition root): what the
/// scenes of the run are built from and share: the content, the run's asset library, the
/// player's state, the running level's state and the sound mixer. Made once per engine, before the first
/// scene loads; it outlives every scene. Main thread only.
/// </summary>
public sealed class GameRun
{
    public GameRun(Engine engine, ContentBundle content)
    {
        Content = content;
        GameData = GameData.ForEngine(engine, content.Database);
        LevelData = new LevelData(engine, GameData, content.Database);
        GameData.levelData = LevelData;
        Art = new GameArt(content.Assets, GameData);
        Mixer = GameMixer.Create();
        Runs = new RunJournal(content.Version);
        Aids = App.DesktopDisplay.Of(engine)?.Aids ?? new PlayAids();
    }

    public ContentBundle Content { get; }
    public Database Database => Content.Database;
    public LevelLayouts Layouts => Content.Layouts;
    public GameData GameData { get; }
    public LevelData LevelData { get; }
    /// <summary>The catalog's templates, sounds and shakes for this run.</summary>
    public GameArt Art { get; }
    public AudioMixer Mixer { get; }
    /// <summary>The level runs of this session, recorded as they are played.</summary>
    public RunJournal Runs { get; }
    /// <summary>The aiming aids the player has chosen: the desktop settings' own, when they are registered.</summary>
    public PlayAids Aids { get; }
}
