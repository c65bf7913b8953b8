using System.Collections;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Flashes the crosshair's hit mark for half a second of game time each time a fired ball makes its
/// first impact. Set in the scene: <see cref="hitIndicator"/> (the mark) and <see cref="gameData"/>.
/// Main thread only; subscribed while enabled.
/// </summary>
public sealed class CrossairBehaviour : Component
{
    public const float ShowSeconds = 0.5f;

    public SceneObject? hitIndicator;
    public GameData? gameData;

    protected override void OnEnable()
    {
        if (gameData != null) gameData.BallHitEvent += IndicateHit;
        hitIndicator?.SetActive(false);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Handles the ball's first hit: each one shows the mark on its own routine.</summary>
    public void IndicateHit() => StartRoutine(ShowAndHideHitIndicator());

    public IEnumerator ShowAndHideHitIndicator()
    {
        hitIndicator?.SetActive(true);
        yield return Wait.Seconds(ShowSeconds);
        hitIndicator?.SetActive(false);
    }

    private void Unsubscribe()
    {
        if (gameData != null) gameData.BallHitEvent -= IndicateHit;
    }
}
