namespace Rubble.Platform;

/// <summary>
/// The stretches of a frame, in order: input (the systems' input phase, where the interface's clicks land),
/// simulation (start hooks and physics), updates (per-frame hooks and routines) and the late rest.
/// </summary>
public enum FramePhase
{
    Idle,
    Input,
    Simulate,
    Update,
    Late,
}
