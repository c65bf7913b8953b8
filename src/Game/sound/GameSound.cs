using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>
/// The engine's game sound: its live <see cref="SoundPlayer"/> and the mixer-group table that player's pool
/// routes through. One per engine, so engines side by side on one thread (a replay shown inside the game,
/// tests, bots) each hear only their own. Registered by the first player or pool of the engine. Main thread only.
/// </summary>
public sealed class GameSound : FrameSystem
{
    /// <summary>The live player, or none.</summary>
    public SoundPlayer? Player { get; internal set; }

    /// <summary>The group of each <see cref="SoundMixerGroup"/>, from the live pool's mixer; none before a pool is made.</summary>
    internal AudioMixerGroup?[]? MixerGroups { get; set; }

    /// <summary>The engine's game sound, or null when nothing of it has been made on that engine.</summary>
    public static GameSound? Of(Engine engine) => engine.GetSystem<GameSound>();

    internal static GameSound For(Engine engine) => engine.RequireSystem<GameSound>();
}
