namespace Rubble.Platform;

/// <summary>The component hooks the engine calls without arguments.</summary>
internal enum Hook { OnCreate, OnEnable, OnStart, OnUpdate, OnLateUpdate, OnDisable, OnDestroy, OnPause, OnResume }

/// <summary>
/// Calls game code on the engine's behalf so that one faulty component cannot end the frame: what a
/// hook, routine, repeating call, contact or pointer handler throws is written to the developer log
/// with the component, its object's path and the stack, the component is switched off, and the frame
/// goes on. With <see cref="EngineServices.FailFast"/> nothing is caught, so tests fail where it threw.
/// </summary>
internal sealed class HookGuard(Engine engine)
{
    /// <summary>Whether exceptions are caught; filters read it, so fail-fast exceptions keep their stack.</summary>
    public bool Catches => !engine.Services.FailFast;

    public int FaultCount { get; private set; }

    public void Run(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.OnCreate: c.OnCreate(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.OnStart: c.OnStart(); break;
                case Hook.OnUpdate: c.OnUpdate(); break;
                case Hook.OnLateUpdate: c.OnLateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
                case Hook.OnPause: c.OnAppPause(true); break;
                case Hook.OnResume: c.OnAppPause(false); break;
            }
        }
        catch (Exception e) when (Catches)
        {
            Report(c, hook == Hook.OnPause || hook == Hook.OnResume ? nameof(Component.OnAppPause) : hook.ToString(), e);
        }
    }

    /// <summary>Logs what <paramref name="c"/>'s code threw from <paramref name="where"/> and switches the component off.</summary>
    public void Report(Component c, string where, Exception e)
    {
        FaultCount++;
        engine.Log.Write($"fault: {c.GetType().Name}.{where} on {PathOf(c)} threw; the component is switched off{Environment.NewLine}{e}");
        c.Enabled = false;
    }

    /// <summary>Logs what code belonging to no component threw (a tween of a plain value or of an object).</summary>
    public void Report(string what, Exception e)
    {
        FaultCount++;
        engine.Log.Write($"fault: {what} threw{Environment.NewLine}{e}");
    }

    private static string PathOf(Component c) => c.IsAttached ? c.SceneObject.PathInScene : "no object";
}
