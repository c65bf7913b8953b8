namespace Rubble.Game.Gameplay;

/// <summary>
/// The player's aiming aids: the dotted path of the last shot (on unless turned off) and the preview of the
/// next shot's arc (off unless turned on). The level's ghost and preview read it every frame. Main thread only.
/// </summary>
public sealed class PlayAids
{
    public bool ShotGhost { get; set; } = true;
    public bool AimHelp { get; set; }
}
