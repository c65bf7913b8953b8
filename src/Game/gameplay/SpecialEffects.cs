using System.Collections;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Device and time effects of the shots: a vibration on firing and a short freeze of the game. The operations are static; main thread only.</summary>
public sealed class SpecialEffects : Component
{
    public const string CantVibrateLine = "Can't Vibrate";

    /// <summary>One short vibration when the player has vibrations on; otherwise a developer log line.</summary>
    public static void VibrateOnce(Engine engine, GameData gameData)
    {
        if (gameData.settings.Vibrations) engine.Vibration.Vibrate();
        else engine.Log.Debug(CantVibrateLine);
    }

    /// <summary>A routine: stops game time for <paramref name="time"/> seconds of real time, then lets it run at normal speed.</summary>
    public static IEnumerator FrameFreeze(Engine engine, float time)
    {
        engine.Time.Scale = 0f;
        yield return Wait.RealSeconds(time);
        engine.Time.Scale = 1f;
    }
}
