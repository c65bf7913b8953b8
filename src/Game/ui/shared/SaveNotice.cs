using System.Collections;
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI;

/// <summary>
/// A banner at the top of the window telling the player that the saved game could not be read and a copy
/// was kept. It lets pointers through, stays across the scene change that follows start-up so it can be
/// read, and goes away by itself on real time. Main thread only.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Name = "SaveNotice";
    public const string TextKey = "SaveDamaged";
    public const string Fallback = "Your saved game could not be read. A copy was kept.";
    public const float ShownSeconds = 6f;
    /// <summary>Over the game's screens, beneath the outside services' overlay.</summary>
    public const int SortOrder = 900;

    private readonly Animator fader;

    private SaveNotice(Animator fader) => this.fader = fader;

    /// <summary>Shows the banner on a canvas of its own that survives scene loads.</summary>
    public static SaveNotice Show(Engine engine)
    {
        var canvas = engine.Scenes.Persistent.CreateObject(Name);
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.FitReferenceInside = true;
            c.SortOrder = SortOrder;
        });
        var panel = Place(canvas, "Panel", UiAnchor.Top, new Vector2(0f, -18f), new Vector2(860f, 84f)).SceneObject;
        AddImage(panel, UiSprites.Panel, raycastTarget: false);
        var text = Label(panel, "Text", engine.Localization.Translate(TextKey, Fallback), 28f, UiAnchor.Centre, Vector2.Zero, new Vector2(820f, 60f),
            color: UiLook.Ink, outline: false);
        text.RaycastTarget = false;
        var fader = PanelAnimations.AddFader(panel);
        return canvas.AddComponent(new SaveNotice(fader));
    }

    protected override void OnStart() => StartRoutine(ShowThenFade());

    private IEnumerator ShowThenFade()
    {
        yield return Wait.RealSeconds(ShownSeconds);
        fader.SetTrigger(PanelAnimations.FadeOutTrigger);
        yield return Wait.RealSeconds(PanelAnimations.FadeOutSeconds);
        Engine.Destroy(SceneObject);
    }
}
