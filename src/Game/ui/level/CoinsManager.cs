using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The coin flight: a pool of <see cref="maxCoins"/> coin images, made once when the component is
/// created, that fly on real time from where coins were granted to the coin counter. Coins asked for
/// while the pool is empty are dropped, not delayed; no coin is made or destroyed after start-up.
/// Set in the scene: <see cref="animatedCoinPrefab"/>, <see cref="target"/>, the flight bounds, ease and
/// spread. Main thread only.
/// </summary>
public sealed class CoinsManager : Component, ICoinFlight
{
    public ObjectTemplate? animatedCoinPrefab;
    public Transform? target;
    public int maxCoins = 15;
    public readonly Queue<SceneObject> coinsQueue = new();
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 1f;
    public Ease easeType = Ease.InBack;
    public float spread = 60f;
    public Vector3 targetPosition;

    protected override void OnCreate() => PrepareCoins();

    /// <summary>Starts <paramref name="coins"/> coins from <paramref name="start"/> (a world position, window pixels on a canvas).</summary>
    public void AddCoins(Vector3 start, int coins)
    {
        if (target == null || animatedCoinPrefab == null) return;
        targetPosition = target.Position;
        Animate(start, coins);
    }

    public void PrepareCoins()
    {
        if (animatedCoinPrefab == null) return;
        for (var i = 0; i < maxCoins; i++)
        {
            var coin = Engine.Instantiate(animatedCoinPrefab, SceneObject);
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    public void Animate(Vector3 start, int coins)
    {
        var random = Engine.EffectsRandom;
        for (var i = 0; i < coins; i++)
        {
            if (coinsQueue.Count == 0) continue;
            var coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            coin.Transform.Position = start + new Vector3(Between(random, -spread, spread), 0f, 0f);
            var duration = Between(random, minAnimDuration, maxAnimDuration);
            Engine.Tweens.Move(coin.Transform, targetPosition, duration)
                .SetEase(easeType)
                .SetRealTime()
                .OnComplete(() =>
                {
                    coin.SetActive(false);
                    coinsQueue.Enqueue(coin);
                });
        }
    }

    private static float Between(Random random, float low, float high) => low + (high - low) * random.NextSingle();
}
