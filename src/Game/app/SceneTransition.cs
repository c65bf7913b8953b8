using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.App;

/// <summary>
/// The curtain between scenes: a full-window cover that lifts when a scene opens and falls on the
/// trigger "Start" while the next scene loads, both on real time, and the <see cref="LevelLoader"/>
/// that drops it. Every scene after start-up gets one through <see cref="AddLoader"/>. Main thread only.
/// </summary>
public static class SceneTransition
{
    /// <summary>Above every screen of the game, beneath the outside services' overlay.</summary>
    public const int SortOrder = 900;
    public const float LiftSeconds = 0.35f;
    public static readonly Color CurtainColor = Color.Hex("#243457");

    /// <summary>Builds the curtain in <paramref name="scene"/> and a loader that uses it, for the run's player state.</summary>
    public static LevelLoader AddLoader(Scene scene, GameData gameData)
    {
        var root = scene.CreateObject("SceneTransition");
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.FitReferenceInside = true;
            c.SortOrder = SortOrder;
        });
        var curtain = RectTransform.Create(root, "Curtain");
        curtain.Stretch();
        curtain.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = CurtainColor;
            i.RaycastTarget = false;
        });
        // Drawn closed from the first frame: the scene opens by lifting it, and the frame before the lift begins must not show the scene bare.
        curtain.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 1f;
            g.BlocksRaycasts = false;
        });
        var animator = curtain.SceneObject.AddComponent<Animator>(a =>
        {
            a.Controller = CurtainController.Value;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        return root.AddComponent(new LevelLoader
        {
            animator = animator,
            database = gameData.database,
            gameData = gameData,
        });
    }

    private static readonly Lazy<AnimatorController> CurtainController = new(Curtain);

    private static AnimatorController Curtain()
    {
        var controller = new AnimatorController();
        controller.AddState("Open", Clips.Fade("Open", 0f, 0f, 0.1f));
        controller.AddState("Lift", Clips.Fade("Lift", 1f, 0f, LiftSeconds), next: "Open");
        controller.AddState(LevelLoader.TransitionTrigger, Clips.Fade(LevelLoader.TransitionTrigger, 0f, 1f, LevelLoader.TransitionSeconds));
        controller.AddTrigger(LevelLoader.TransitionTrigger, LevelLoader.TransitionTrigger);
        controller.DefaultState = controller.FindState("Lift");
        return controller;
    }
}
