/*
 * Plays the first level's lesson and the super-shot hint through real input on a headless level
 * and checks which hints are visible. A LevelFixture builds the level, optionally with altered
 * saved data, level data or screen size; Pointer then taps, drags or presses keys, and the tests
 * read the active state of the hint objects. The lesson has two halves, aiming and firing, and is
 * stored as done when both have happened. The super-shot hint depends on the level, the shots left
 * and the toggle.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.UI.Level;
using Rubble.Platform;

namespace Rubble.Game.Tests.Tutorials;

/// <summary>The first level's lesson and the super-shot hint, in level scenes built as the game builds them, driven by the pointer and the keys.</summary>
public class GameplayTutorialTests
{
    /// <summary>
    /// The centre of a 1280 x 720 screen, where a press starts clear of the buttons.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    /// <summary>
    /// Inactive objects are searched too, because a finished lesson stays in the scene switched
    /// off. Single throws if the level holds none or more than one.
    /// </summary>
    private static GameplayTutorial Lesson(LevelFixture f) => f.Engine.Scenes.Active.FindComponents<GameplayTutorial>(includeInactive: true).Single();

    private static bool Shown(SceneObject o) => o.ActiveInHierarchy;

    /// <summary>
    /// Loads the stored progress through LoadGame instead of reading f.GameData, so a flag set in
    /// memory but not saved is caught.
    /// </summary>
    private static GameData Saved(LevelFixture f)
    {
        var saved = GameData.ForEngine(f.Engine, f.Database);
        saved.LoadGame();
        return saved;
    }

    [Fact]
    public void A_new_player_is_shown_the_drag_then_the_fire_button_and_never_again_once_both_are_done()
    {
        using var f = new LevelFixture();
        f.Step();
        var lesson = Lesson(f);
        Assert.True(Shown(lesson.hand));
        Assert.False(Shown(lesson.fire));

        // Four frames of 12 pixels, 48 to the right in all: enough to count as aiming and swap the
        // hand for the fire hint.
        Pointer.Drag(f.Host, Middle, new Vector2(12f, 0f));
        Assert.False(Shown(lesson.hand));
        Assert.True(Shown(lesson.fire));
        // Half a lesson is not stored; a player who leaves now would start it again.
        Assert.False(Saved(f).gameplayTutorialCompleted);

        Pointer.Tap(f.Host, f.Ui.Hud.fireBtn);
        // The tap that ends the lesson also fires a ball; the hint does not swallow it.
        Assert.Equal(4, f.LevelData.ballsLeft);
        Assert.False(Shown(lesson.SceneObject));
        Assert.True(f.GameData.gameplayTutorialCompleted);
        Assert.True(Saved(f).gameplayTutorialCompleted);

        f.Engine.Scenes.LoadScene("2");
        f.LoadsScene("2");
        f.Step(2);
        var next = Lesson(f);
        // Makes sure the second level's own lesson is looked at. The old one is already hidden and
        // would pass the next check for the wrong reason.
        Assert.NotSame(lesson, next);
        Assert.False(Shown(next.SceneObject));
    }

    [Fact]
    public void A_player_who_has_done_the_lesson_never_sees_it_not_even_on_the_first_frame_of_a_level_opened_by_a_press()
    {
        using var f = new LevelFixture(prepare: g => g.gameplayTutorialCompleted = true);
        f.Step();
        // A restart opens the same level again, so the new scene is told apart by its instance and
        // not by its name.
        var first = f.Engine.Scenes.Active;
        Pointer.Tap(f.Host, f.Ui.Hud.pauseBtn.SceneObject);
        Pointer.Tap(f.Host, f.Ui.PauseMenu.restartBtn.SceneObject);
        // The frame that opens the restarted level is the first one drawn of it.
        f.StepUntil(() => f.Engine.Scenes.Active != first, 3, "the restarted level");
        var lesson = Lesson(f);
        Assert.False(Shown(lesson.hand) || Shown(lesson.fire));
    }

    public enum Gesture { MouseDrag, ArrowKey, FireButton, SpaceKey, TapWithoutMoving }

    /// <summary>
    /// The hand stays until the player has aimed, and the fire hint shows once aiming is done and
    /// firing is not. A shot fired first still counts although its hint was never up: FireButton
    /// alone leaves the hand, and a drag after it ends the lesson at once.
    /// </summary>
    public static TheoryData<Gesture[], bool, bool> Orders => new()
    {
        // gestures, the hand still shown, the fire hint shown (both false: done)
        { [Gesture.FireButton], true, false },
        { [Gesture.FireButton, Gesture.MouseDrag], false, false },
        { [Gesture.SpaceKey, Gesture.ArrowKey], false, false },
        { [Gesture.ArrowKey], false, true },
        { [Gesture.ArrowKey, Gesture.SpaceKey], false, false },
        { [Gesture.TapWithoutMoving], true, false },
        { [Gesture.TapWithoutMoving, Gesture.FireButton], true, false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_two_gestures_count_in_either_order_and_a_tap_is_not_a_drag(Gesture[] gestures, bool handShown, bool fireShown)
    {
        using var f = new LevelFixture();
        f.Step();
        var lesson = Lesson(f);
        foreach (var gesture in gestures)
        {
            switch (gesture)
            {
                case Gesture.MouseDrag: Pointer.Drag(f.Host, Middle, new Vector2(0f, -10f)); break;
                case Gesture.ArrowKey: Pointer.Key(f.Host, Key.Left, heldFrames: 3); break;
                case Gesture.FireButton: Pointer.Tap(f.Host, f.Ui.Hud.fireBtn); break;
                case Gesture.SpaceKey: Pointer.Key(f.Host, Key.Space); break;
                default: Pointer.Tap(f.Host, Middle); break;
            }
            // Game time passes after each gesture, so the next one starts apart from it and the
            // checks see a settled state.
            f.RunFor(2.1f);
        }
        // With both hints hidden the lesson must be over: its whole object is off and the saved
        // flag is set. In every other row the object stays on and nothing is saved.
        var done = !handShown && !fireShown;
        Assert.Equal(done, !Shown(lesson.SceneObject));
        Assert.Equal(handShown, Shown(lesson.hand));
        Assert.Equal(fireShown, Shown(lesson.fire));
        Assert.Equal(done, Saved(f).gameplayTutorialCompleted);
    }

    [Fact]
    public void A_player_who_has_done_the_lesson_never_sees_it()
    {
        using var f = new LevelFixture(prepare: g => g.gameplayTutorialCompleted = true);
        f.Step();
        Assert.False(Shown(Lesson(f).SceneObject));
    }

    /// <summary>
    /// Gives null when the level has no hint at all, which is a valid outcome in later levels; two
    /// hints would throw.
    /// </summary>
    private static SceneObject? SuperShotHint(LevelFixture f) =>
        f.Engine.Scenes.Active.FindComponents<SuperShotTutorial>(includeInactive: true).SingleOrDefault()?.SceneObject;

    [Fact]
    public void The_super_shot_hint_shows_while_the_toggle_is_off_and_stays_hidden_once_the_last_is_fired()
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(superShots: 2), prepare: g => g.gameplayTutorialCompleted = true);
        f.Step();
        var hint = SuperShotHint(f)!;
        var toggle = f.Ui.Hud.superShotBtn;
        Assert.True(Shown(hint));

        Pointer.Tap(f.Host, toggle.SceneObject);
        Assert.True(toggle.IsOn);
        Assert.False(Shown(hint));
        Pointer.Tap(f.Host, toggle.SceneObject);
        Assert.False(toggle.IsOn);
        Assert.True(Shown(hint));

        // The first of the two shots leaves one, and the toggle stays on. The second leaves none,
        // and the toggle drops by itself. An off toggle brought the hint back earlier, so here the
        // empty stock must keep it hidden.
        Pointer.Tap(f.Host, toggle.SceneObject);
        f.FireAndReload();
        Assert.True(toggle.IsOn);
        Assert.False(Shown(hint));
        f.FireAndReload();
        Assert.Equal(0, f.LevelData.superShotsAmount);
        Assert.False(toggle.IsOn);
        Assert.False(Shown(hint));
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(4, 1, true)]
    [InlineData(3, 0, false)] // nothing to point at: the toggle is off for good
    [InlineData(5, 1, false)] // past the early levels
    public void The_super_shot_hint_is_placed_in_the_early_levels_that_give_super_shots(int level, int superShots, bool placed)
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(id: level, superShots: superShots));
        f.Step();
        // The pattern is false both for a missing hint and for an inactive one, so the test
        // accepts either way of not placing it.
        Assert.Equal(placed, SuperShotHint(f) is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Wide, 4:3, very wide and upright screens, since the hints are laid out relative to controls
    /// that move with the shape.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Hints_stay_on_the_screen_and_off_the_controls_they_point_at(int width, int height)
    {
        using var f = new LevelFixture(LevelFixture.LevelWith(superShots: 2), screen: new FixedScreen(width, height));
        // Aiming by key finishes the first half of the lesson, which brings up the fire hint, so
        // both hints are on the screen together.
        Pointer.Key(f.Host, Key.Right, heldFrames: 2);
        f.Step(2);
        var lesson = Lesson(f);
        Assert.True(Shown(lesson.fire));
        var screen = new Rect(0f, 0f, width, height);
        foreach (var (hint, target) in new[] { (lesson.fire, f.Ui.Hud.fireBtn), (SuperShotHint(f)!, f.Ui.Hud.superShotBtn.SceneObject) })
        {
            var control = Pointer.ScreenRectOf(target);
            foreach (var part in new[] { "Hand", "Bubble" })
            {
                var rect = Pointer.ScreenRectOf(hint.FindChild(part)!);
                // Overlap compares strictly, so a hint whose edge just touches the control passes.
                // The screen bounds below likewise allow a part to end exactly on the border.
                Assert.False(Pointer.Overlap(rect, control), $"{hint.Name}/{part} {rect} covers {target.Name} {control}");
                Assert.True(rect.XMin >= screen.XMin && rect.XMax <= screen.XMax && rect.YMin >= screen.YMin && rect.YMax <= screen.YMax,
                    $"{hint.Name}/{part} {rect} leaves the {width} x {height} screen");
            }
        }
    }
}
