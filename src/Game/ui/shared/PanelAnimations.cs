using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI;

/// <summary>
/// The animators panels share: a fade to nothing on a trigger (a panel's "FadeOut"), a pop-in when shown,
/// and a pop for a claimed reward. All run on real time, so they play over a paused level. Main thread only.
/// </summary>
public static class PanelAnimations
{
    public const string FadeOutTrigger = "FadeOut";
    public const float FadeOutSeconds = 0.4f;

    /// <summary>
    /// Gives the panel a canvas group and an animator that stays shown until <paramref name="trigger"/>
    /// fades the whole panel out over <paramref name="seconds"/>; showing the panel again starts it shown.
    /// </summary>
    public static Animator AddFader(SceneObject panel, string trigger = FadeOutTrigger, float seconds = FadeOutSeconds)
    {
        if (panel.GetComponent<CanvasGroup>() == null) panel.AddComponent<CanvasGroup>();
        var controller = new AnimatorController();
        controller.AddState("Shown", Clips.Still("Shown"));
        controller.AddState(trigger, Clips.Fade(trigger, 1f, 0f, seconds));
        controller.AddTrigger(trigger, trigger, "Shown");
        return AddAnimator(panel, controller);
    }

    /// <summary>Stops a fade half-way and puts the panel back as it is when first shown (a panel kept open after all).</summary>
    public static void StartOver(Animator? animator)
    {
        if (animator == null) return;
        // Disabling puts back what the clips wrote; enabling starts again in the first state.
        animator.Enabled = false;
        animator.Enabled = true;
    }

    /// <summary>Makes the element grow into place each time it is shown.</summary>
    public static Animator AddPopIn(SceneObject element, float fromScale = 0.85f, float seconds = 0.25f)
    {
        // The state stays on its clip's last pose, so the element rests at exactly its own size.
        var controller = new AnimatorController();
        controller.AddState("PopIn", Clips.ScaleIn("PopIn", fromScale, seconds));
        return AddAnimator(element, controller);
    }

    /// <summary>An element that rests at its size until <paramref name="trigger"/> pops it in from small.</summary>
    public static Animator AddPopOnTrigger(SceneObject element, string trigger, float seconds = 0.35f)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Clips.Still("Idle"));
        controller.AddState(trigger, Clips.ScaleIn(trigger, 0.2f, seconds));
        controller.AddTrigger(trigger, trigger);
        return AddAnimator(element, controller);
    }

    private static Animator AddAnimator(SceneObject target, AnimatorController controller) =>
        target.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
}
