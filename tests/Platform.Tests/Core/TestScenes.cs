using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

/// <summary>Builds headless engines with a scene list for the core tests.</summary>
internal static class TestScenes
{
    public static HeadlessHost HostWith(params (string Name, Action<Scene> Build)[] scenes)
    {
        var host = new HeadlessHost();
        foreach (var (name, build) in scenes) host.Engine.Scenes.Add(new SceneDefinition(name, build));
        return host;
    }

    /// <summary>A host whose active scene is an empty one named "Test".</summary>
    public static HeadlessHost EmptyScene()
    {
        var host = HostWith(("Test", _ => { }));
        host.Engine.Scenes.LoadScene("Test");
        return host;
    }
}

/// <summary>Writes every hook it receives, tagged with its object's name, into a shared journal.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public Func<string>? Probe { get; set; }

    private void Note(string hook) => Journal.Add($"{SceneObject.Name}.{hook}{(Probe == null ? "" : ":" + Probe())}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnAppPause(bool paused) => Note(paused ? "pause" : "resume");
}
