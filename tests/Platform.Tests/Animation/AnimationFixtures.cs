using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Animations;

/// <summary>An opacity like the interface's canvas group.</summary>
internal sealed class FakeGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Closes a panel the way the game's panels do: trigger "FadeOut", wait 0.4 s of real time, hide.</summary>
internal sealed class PanelCloser : Component
{
    public long? HiddenOnFrame { get; private set; }

    public void Close() => StartRoutine(FadeOutAndHide());

    private System.Collections.IEnumerator FadeOutAndHide()
    {
        GetComponent<Animator>()!.SetTrigger("FadeOut");
        yield return Wait.RealSeconds(0.4f);
        HiddenOnFrame = Time.FrameCount;
        SceneObject.SetActive(false);
    }
}

internal static class AnimationFixtures
{
    /// <summary>"Shown" (default, still) and "FadeOut" (alpha 1 to 0 in 0.4 s) on the trigger "FadeOut" from any state.</summary>
    public static AnimatorController PanelController()
    {
        var controller = new AnimatorController();
        controller.AddState("Shown", Clips.Still("Shown"));
        controller.AddState("FadeOut", Clips.Fade("FadeOut", 1f, 0f, 0.4f));
        controller.AddTrigger("FadeOut", "FadeOut");
        return controller;
    }

    public static (HeadlessHost Host, SceneObject Panel, Animator Animator, FakeGroup Group) Panel(
        AnimatorController? controller = null, AnimatorUpdateMode mode = AnimatorUpdateMode.UnscaledTime)
    {
        var host = TestScenes.EmptyScene();
        var panel = host.Engine.Scenes.Active.CreateObject("Panel");
        var group = panel.AddComponent<FakeGroup>();
        var animator = panel.AddComponent<Animator>(a =>
        {
            a.Controller = controller ?? PanelController();
            a.UpdateMode = mode;
        });
        return (host, panel, animator, group);
    }
}
