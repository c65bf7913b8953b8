namespace Rubble.Game.Data;

/// <summary>What the progress rules read of the level being played. Main thread only.</summary>
public interface IRunningLevel
{
    /// <summary>The power the running level is tuned for.</summary>
    float GetLevelPowerRequirement();
}
