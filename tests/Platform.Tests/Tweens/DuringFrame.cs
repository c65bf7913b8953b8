namespace Rubble.Platform.Tests.Tweens;

/// <summary>Runs test code inside a frame's per-frame hooks, as game code runs, and steps that one frame.</summary>
internal static class DuringFrame
{
    public static void Run(HeadlessHost host, Action action)
    {
        host.Engine.Scenes.Active.CreateObject("Driver").AddComponent(new OnceInUpdate(action));
        host.Step();
    }

    private sealed class OnceInUpdate(Action action) : Component
    {
        protected internal override void OnUpdate()
        {
            action();
            Destroy(SceneObject);
        }
    }
}
