namespace Rubble.Platform;

public static class TweenEngineExtensions
{
    extension(Engine engine)
    {
        /// <summary>The engine's tween runner, registered on first use. Main thread only.</summary>
        public TweenSystem Tweens => engine.RequireSystem<TweenSystem>();
    }
}
