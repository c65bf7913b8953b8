/*
 * Checks how touches and the play button choose a level on the map, and when the level's intro
 * panel opens. A tap on another unlocked level selects it at once and opens the panel after a
 * delay, while a tap on the selected level opens it directly. Locked levels and fast drags select
 * nothing. The tests also follow the level hint, which a panel hides for a while and the first
 * choice of another level removes for good. Most start from OpenAtLevelOne and find their targets
 * with PixelOf.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

public class SelectionTests
{
    /// <summary>
    /// Opens with level 1 selected, so that level 2 is another level to tap. The hint is showing
    /// unless hintDone is set. The caller disposes the fixture.
    /// </summary>
    private static MapFixture OpenAtLevelOne(int unlocked = 5, bool hintDone = false)
    {
        var map = new MapFixture();
        map.Unlock(unlocked);
        map.Game.currentLevel = 1;
        map.Game.mapLevelTutorialCompleted = hintDone;
        map.Open();
        return map;
    }

    [Fact]
    public void The_map_selects_the_current_level_on_opening_and_saves_without_opening_its_panel()
    {
        using var map = new MapFixture();
        map.Unlock(4);
        map.Game.currentLevel = 3;

        map.Open();
        // Lets time pass before looking, so that a panel opening late would be caught as well.
        map.Host.Step(40);

        Assert.Equal("3", map.Handler.activeLevel);
        Assert.False(map.IntroShown);
        Assert.Equal(map.ButtonObject(3).Transform.Position.Z - MapHandler.ViewLead, map.ViewZ, 3);
        Assert.Equal(map.ButtonObject(3).Transform.Position + PlayerMovement.StandOffset, map.Marker.Transform.Position);
        // The raw save text is searched, so the check depends on the property's name and on there
        // being no space after the colon.
        Assert.Contains("\"currentLevel\":3", map.Fixture.Data.ReadAllText(SaveStore.FileName));
    }

    [Fact]
    public void A_tap_on_another_level_walks_the_marker_there_and_opens_its_panel_after_eight_tenths_of_a_second()
    {
        using var map = OpenAtLevelOne();

        map.Tap(map.PixelOf(2));
        // Tap has already run its two frames, so the selection was made in the frame just
        // finished. That is why the range below starts a frame short of the delay.
        var tappedAt = map.Now;
        Assert.Equal(("2", 2), (map.Handler.activeLevel, map.Game.currentLevel));
        map.Host.StepUntil(() => map.IntroShown, 2, "the level's intro");

        Assert.InRange(map.Now - tappedAt, MapHandler.PanelDelaySeconds - map.Host.FrameSeconds - 1e-3f, MapHandler.PanelDelaySeconds + 1e-3f);
        Assert.Equal(2, map.Intro.levelId);
        Assert.Equal(map.ButtonObject(2).Transform.Position + PlayerMovement.StandOffset, map.Marker.Transform.Position);
    }

    [Fact]
    public void A_tap_on_the_selected_level_opens_its_panel_at_once()
    {
        using var map = OpenAtLevelOne();

        // The panel is checked with no further step, so it has to open in the tap's own frames.
        map.Tap(map.PixelOf(1));

        Assert.True(map.IntroShown);
        Assert.Equal(1, map.Intro.levelId);
    }

    [Fact]
    public void The_first_tap_on_another_unlocked_level_dismisses_the_hint_for_good()
    {
        using var map = OpenAtLevelOne();
        var hint = map.Scene.FindComponents<MapLevelTutorial>(includeInactive: true).Single();
        Assert.True(hint.SceneObject.ActiveSelf);

        // Level 1 is already selected, so this tap opens its panel but does not count as choosing
        // another level.
        map.Tap(map.PixelOf(1));
        map.Host.Step();
        Assert.True(hint.SceneObject.ActiveSelf);
        // The panel covers the map and has to be gone before the next tap can reach a level.
        Assert.True(map.Intro.closeBtn.Press());
        map.Host.Step(15);

        map.Tap(map.PixelOf(2));
        Assert.False(hint.SceneObject.ActiveSelf);
        // The hint stays away because its completion is written to the save, not just because the
        // object is switched off.
        Assert.Contains("\"mapLevelTutorialCompleted\":true", map.Fixture.Data.ReadAllText(SaveStore.FileName));
    }

    [Fact]
    public void The_hint_steps_out_of_sight_while_the_intro_panel_covers_the_map_and_comes_back_after()
    {
        using var map = OpenAtLevelOne();
        var hint = map.Scene.FindComponents<MapLevelTutorial>(includeInactive: true).Single();
        var group = hint.SceneObject.GetComponent<CanvasGroup>()!;
        map.Host.RunFor(0.5f);
        Assert.Equal(1f, group.Alpha);

        map.Tap(map.PixelOf(1));
        map.Host.RunFor(0.5f);
        Assert.True(map.IntroShown);
        // The object stays active and only its group's alpha drops to 0. This is how being hidden
        // for a while differs from being dismissed, which deactivates it.
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        Assert.True(map.Intro.closeBtn.Press());
        map.Host.RunFor(0.8f);
        Assert.False(map.IntroShown);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_locked_level_ignores_taps()
    {
        // With two levels unlocked, level 3 is the nearest locked one.
        using var map = OpenAtLevelOne(unlocked: 2);
        var hint = map.Scene.FindComponents<MapLevelTutorial>(includeInactive: true).Single();

        map.Tap(map.PixelOf(3));
        map.Host.Step(40);

        Assert.Equal(("1", 1), (map.Handler.activeLevel, map.Game.currentLevel));
        Assert.False(map.IntroShown);
        Assert.True(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flick_of_six_pixels_selects_nothing_and_a_slow_creep_selects_where_it_lifts()
    {
        using var map = OpenAtLevelOne();
        var onTwo = map.PixelOf(2);

        // The finger starts on level 2 and lifts six pixels away. The whole move happens in one
        // frame, which makes it a drag rather than a tap.
        map.Drag(onTwo, new Vector2(6f, 0f), frames: 1);
        map.Host.Step(40);
        Assert.Equal("1", map.Handler.activeLevel);
        Assert.False(map.IntroShown);

        // Sideways, so the view does not scroll under the finger.
        map.Drag(onTwo - new Vector2(4f * 30f, 0f), new Vector2(4f, 0f), frames: 30);
        // The finger crept 120 pixels in all, far more than the flick, yet it selects. What counts
        // is the movement per frame, 4 pixels here against 6 there, not the distance covered.
        Assert.Equal("2", map.Handler.activeLevel);
    }

    [Fact]
    public void The_frame_a_drag_ends_selects_nothing_and_the_next_tap_selects_again()
    {
        using var map = OpenAtLevelOne();
        var onTwo = map.PixelOf(2);

        // Sideways and fast, ending on level 2: a tap there would select it.
        map.Drag(onTwo - new Vector2(40f, 0f), new Vector2(10f, 0f), frames: 4);
        Assert.Equal("1", map.Handler.activeLevel);
        // The drag flag is already cleared when the finger has lifted; left set, it would swallow
        // the next tap.
        Assert.False(map.Handler.dragging);
        map.Host.Step(40);

        // The position is worked out afresh, in case the view has moved since onTwo was taken.
        map.Tap(map.PixelOf(2));
        Assert.Equal("2", map.Handler.activeLevel);
    }

    [Fact]
    public void The_play_button_opens_the_current_levels_panel_at_once_and_brings_the_view_back_to_it()
    {
        using var map = OpenAtLevelOne();
        // Pulls the view well away from level 1, and the frames after it let the glide run out so
        // that it cannot disturb the final position.
        map.Drag(new Vector2(640f, 200f), new Vector2(0f, -40f), frames: 10);
        map.Host.Step(40);
        // Shows that the view really left the level, without which the last check would prove
        // nothing.
        Assert.True(map.ViewZ > map.ButtonObject(1).Transform.Position.Z);

        Assert.True(map.Handler.playButton.Press());

        // No frame is stepped after the press, so both the panel and the view must have changed
        // within the press itself.
        Assert.True(map.IntroShown);
        Assert.Equal(1, map.Intro.levelId);
        Assert.Equal(map.ButtonObject(1).Transform.Position.Z - MapHandler.ViewLead, map.ViewZ, 3);
    }
}
