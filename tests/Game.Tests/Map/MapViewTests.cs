/*
 * Projects parts of the map scene into window pixels and checks that they do not cover one
 * another, over several window shapes and current levels. Opened prepares a map at a fixed window
 * size; DiscRect, ScreenBounds and PathOnScreen turn world objects into pixel rectangles or
 * circles, and ScreenButtons yields the interface elements to compare them with. The projections
 * read the camera as it stands at the call, so they must be taken again after the view scrolls.
 * Some tests use the small test catalog, others the shipped database.
 */
using System.Numerics;
using Rubble.Game.Art.Map;
using Rubble.Game.Scenes;
using Rubble.Game.Services;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

/// <summary>What a player sees of the board when the map opens, at the window shapes the game runs in.</summary>
public class MapViewTests
{
    /// <summary>
    /// Four shapes by five levels give 20 cases: 16:9, 4:3, a very wide window and an upright one.
    /// Level 20 is the last in the default test catalog.
    /// </summary>
    public static TheoryData<int, int, int> ShapesAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (1680, 720), (720, 1280) })
            foreach (var level in new[] { 1, 2, 4, 9, 20 })
                data.Add(width, height, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void The_current_level_opens_in_view_clear_of_the_screens_buttons(int width, int height, int current)
    {
        // With the hint marked as done, only the board and the fixed interface are compared.
        using var map = Opened(width, height, current, hintDone: true);

        var disc = DiscRect(map, current);
        // A disc that just touches the window's edge still counts as in view.
        Assert.True(disc.XMin >= 0f && disc.XMax <= width && disc.YMin >= 0f && disc.YMax <= height, $"level {current} at {disc} is cut off a {width}x{height} window");
        foreach (var button in ScreenButtons(map))
            Assert.False(Overlap(disc, button.ScreenRect), $"level {current} at {disc} lies under {button.SceneObject.Name} at {button.ScreenRect}");
    }

    /// <summary>
    /// Levels start at 2 because the test of the last beaten level also looks at current - 1, which
    /// must exist.
    /// </summary>
    public static TheoryData<int, int, int> ShippedShapesAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2520, 1080), (720, 1280) })
            foreach (var level in new[] { 2, 3, 8, 16, 31, 59, 60 })
                data.Add(width, height, level);
        return data;
    }

    /// <summary>A returning player sees where they are and the level they beat last, neither under the play button nor the banner.</summary>
    [Theory]
    [MemberData(nameof(ShippedShapesAndLevels))]
    public void On_the_shipped_map_the_current_and_the_last_beaten_level_open_above_play_and_the_banner(int width, int height, int current)
    {
        using var map = new MapFixture(ShippedContent.Value.Database, screen: new FixedScreen(width, height));
        // The overlay is built on the engine before the map opens, so that it is there when the
        // map asks for its banner.
        var overlay = OutsideServicesOverlay.Build(map.Engine);
        // Levels below the current one get three stars and the current one none. For level 3 the
        // list is 3, 3, which leaves level 3 unlocked but not beaten.
        map.Unlock(current, Enumerable.Repeat(3, current - 1).ToArray());
        map.Game.currentLevel = current;
        map.Game.mapLevelTutorialCompleted = true;
        map.Open();
        // The banner's rectangle is read below, so the banner has to be on screen first.
        map.Host.StepUntil(() => overlay.Banner!.IsShown, 1.0, "the banner the map asks for");

        var play = RectTransform.Of(map.Handler.playButton.SceneObject).ScreenRect;
        var banner = RectTransform.Of(overlay.Banner!.SceneObject.Find("Window/Strip")!).ScreenRect;
        foreach (var level in new[] { current - 1, current })
        {
            var disc = DiscRect(map, level);
            Assert.True(disc.XMin >= 0f && disc.XMax <= width && disc.YMin >= 0f && disc.YMax <= height, $"level {level} at {disc} is cut off a {width}x{height} window");
            Assert.False(Overlap(disc, play), $"level {level} at {disc} lies under the play button at {play}");
            Assert.False(Overlap(disc, banner), $"level {level} at {disc} lies under the banner at {banner}");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void The_level_hint_covers_neither_the_path_nor_the_screens_buttons(int width, int height, int current)
    {
        using var map = Opened(width, height, current, hintDone: false);
        AssertHintClear(map, width, height);
    }

    [Theory]
    [MemberData(nameof(ShippedShapesAndLevels))]
    public void On_the_shipped_map_the_level_hint_covers_neither_the_path_nor_the_screens_buttons(int width, int height, int current)
    {
        using var map = Opened(width, height, current, hintDone: false, ShippedContent.Value.Database);
        AssertHintClear(map, width, height);
    }

    private static void AssertHintClear(MapFixture map, int width, int height)
    {
        // The search leaves out inactive objects, so Single also fails when the hint is not shown
        // at all.
        var hint = RectTransform.Of(map.Scene.FindComponents<MapLevelTutorial>().Single().SceneObject).ScreenRect;
        Assert.True(hint.XMin >= 0f && hint.XMax <= width && hint.YMin >= 0f && hint.YMax <= height, $"the hint at {hint} leaves the window");
        foreach (var (centre, radius, what) in PathOnScreen(map))
        {
            // Clamping the centre to the rectangle gives the hint's nearest point to it. With a
            // hint from (100, 100) to (300, 200) and a centre at (340, 150), that point is (300,
            // 150), 40 pixels away: a radius of 30 is clear, one of 50 is covered. A centre inside
            // the hint is its own nearest point, so the distance is 0 and the check fails.
            var nearest = Vector2.Clamp(centre, hint.Min, hint.Max);
            Assert.True(Vector2.Distance(nearest, centre) >= radius, $"the hint at {hint} covers {what} at {centre}");
        }
        foreach (var button in ScreenButtons(map))
            Assert.False(Overlap(hint, button.ScreenRect), $"the hint at {hint} covers {button.SceneObject.Name}");
    }

    [Fact]
    public void The_hint_follows_its_level_as_the_view_scrolls()
    {
        using var map = Opened(1280, 720, 4, hintDone: false);
        var hint = RectTransform.Of(map.Scene.FindComponents<MapLevelTutorial>().Single().SceneObject);
        var level = map.PixelOf(4);
        // The offset from the level to the hint's middle is what must survive the scroll, not the
        // hint's own position.
        var before = hint.ScreenRect.Center - level;

        // Six frames of 8 pixels carry the finger 48 pixels down the window.
        map.Drag(new Vector2(200f, 500f), new Vector2(0f, -8f), 6);

        // Without a real scroll the next check would pass even for a hint that stands still.
        Assert.True(MathF.Abs(map.PixelOf(4).Y - level.Y) > 20f, "the drag scrolls the view");
        // Compared after rounding to whole pixels, and only in height, the direction in which the
        // drag moves the board.
        Assert.Equal(before.Y, (hint.ScreenRect.Center - map.PixelOf(4)).Y, 0);
    }

    [Fact]
    public void The_marker_leaves_the_number_it_stands_on_in_sight()
    {
        using var map = Opened(1280, 720, 4, hintDone: true);

        var number = ScreenBounds(map, map.ButtonObject(4).FindChild("levelNumber")!);
        var marker = ScreenBounds(map, map.Marker.SceneObject);

        // The shared area is the overlap in height times the overlap in width, each held at 0 when
        // the two are apart; otherwise two negative gaps would multiply into a positive area. A
        // number spanning 100 to 140 both ways and a marker spanning 130 to 200 by 120 to 180
        // share 10 by 20, or 200 square pixels. That is over a tenth of the number's 1600, so it
        // would fail.
        var shared = Math.Max(0f, Math.Min(number.YMax, marker.YMax) - Math.Max(number.YMin, marker.YMin))
            * Math.Max(0f, Math.Min(number.XMax, marker.XMax) - Math.Max(number.XMin, marker.XMin));
        Assert.True(shared < 0.1f * number.Width * number.Height, $"the marker at {marker} covers the number at {number}");
    }

    [Fact]
    public void A_locked_level_shows_its_number_under_a_lock_that_goes_when_the_level_unlocks()
    {
        using var map = new MapFixture();
        // This gives three kinds of level: 1 and 2 beaten, 3 unlocked just now so that its cover
        // fades on opening, and 4 still locked.
        map.Unlock(3, 3, 2);
        map.Game.currentLevel = 2;
        map.Game.newUnlockedLevel = 3;
        map.Open();

        var locked = map.ButtonObject(4);
        Assert.Equal("4", locked.FindChild("levelNumber")!.GetComponent<NumberLabel>()!.Text);
        var padlock = locked.Find("circleInactive/lock")!;
        Assert.True(padlock.ActiveInHierarchy && padlock.Transform.LocalScale.X > 0f, "a locked level wears a lock");

        var unlocked = map.ButtonObject(3).Find("circleInactive/lock")!;
        Assert.True(unlocked.ActiveInHierarchy, "the lock shows while the cover starts to fade");
        // Longer than the cover's fade, which takes 1 / 0.75, about 1.33 seconds.
        map.Wait(1.5f);
        // The lock may vanish in either way, by a renderer that is off or by a scale of zero.
        Assert.False(unlocked.GetComponent<MeshRenderer>()!.IsActiveAndEnabled && unlocked.Transform.LocalScale.X > 0f, "the lock is gone once the cover has faded");
        Assert.True(padlock.ActiveInHierarchy && padlock.Transform.LocalScale.X > 0f, "a level still locked keeps its lock");
    }

    /// <summary>
    /// Opens the map with the levels up to the current one unlocked and two stars on those before
    /// it, then runs one frame more than Open does. A null database means the default test catalog.
    /// The caller owns the fixture and disposes it.
    /// </summary>
    private static MapFixture Opened(int width, int height, int current, bool hintDone, Rubble.Game.Data.Database? database = null)
    {
        var map = new MapFixture(database, screen: new FixedScreen(width, height));
        map.Unlock(current, Enumerable.Repeat(2, current - 1).ToArray());
        map.Game.currentLevel = current;
        map.Game.mapLevelTutorialCompleted = hintDone;
        map.Open();
        map.Host.Step();
        return map;
    }

    /// <summary>
    /// Yields the elements lazily and leaves out those that are hidden, such as the boss counter
    /// early in the game. The star total and the boss counter are included although they are not
    /// buttons. A renamed element makes the lookup fail rather than drop out of the comparison.
    /// </summary>
    private static IEnumerable<RectTransform> ScreenButtons(MapFixture map)
    {
        var screen = map.Scene.FindPath(MapScreenBuilder.Name + "/Screen")!;
        foreach (var name in new[] { "PlayBtn", "ShopBtn", "SettingsBtn", "DailyRewardBtn", "Stars", "Bosses" })
        {
            var element = screen.FindChild(name)!;
            if (element.ActiveInHierarchy) yield return RectTransform.Of(element);
        }
    }

    /// <summary>A button's face with its stars and skull, as the window shows it.</summary>
    private static Rect DiscRect(MapFixture map, int level)
    {
        var button = map.ButtonObject(level);
        // The extra 1.5 is in the button's own units, so it grows with the button's scale just as
        // the radius does.
        var reach = (MapMeshes.ButtonRadius + 1.5f) * button.Transform.LocalScale.X;
        var camera = Camera.Main(map.Engine)!;
        // The board lies in the X and Z plane, so the disc's four outermost points there are
        // projected and the rectangle around them is taken.
        var points = new[] { new Vector3(reach, 0f, 0f), new Vector3(-reach, 0f, 0f), new Vector3(0f, 0f, reach), new Vector3(0f, 0f, -reach) }
            .Select(offset => camera.WorldToScreenPoint(button.Transform.Position + offset, map.Engine.Screen))
            .Select(p => new Vector2(p.X, p.Y)).ToArray();
        return Rect.FromMinMax(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    /// <summary>The path as the window shows it: every button's face and the stepping stones between neighbours.</summary>
    private static IEnumerable<(Vector2 Centre, float Radius, string What)> PathOnScreen(MapFixture map)
    {
        var camera = Camera.Main(map.Engine)!;
        // The map object's children are taken in path order, so each button's neighbour is the
        // next in the list.
        var buttons = map.Scene.FindPath(MapScene.MapObjectName)!.Children.ToList();
        (Vector2, float)? Seen(Vector3 world, float radius)
        {
            var centre = camera.WorldToScreenPoint(world, map.Engine.Screen);
            // A point without positive depth is not in front of the camera and has no usable place
            // on the window.
            if (centre.Z <= 0f) return null;
            // The pixel radius comes from projecting a second point, one world radius to the side:
            // a centre at X 600 and a side at 642 give 42 pixels. It has to be worked out per
            // point, since the scale can change with depth.
            var side = camera.WorldToScreenPoint(world + new Vector3(radius, 0f, 0f), map.Engine.Screen);
            return (new Vector2(centre.X, centre.Y), MathF.Abs(side.X - centre.X));
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            // The pattern matches only when Seen returned a value, so points it rejected are
            // skipped.
            if (Seen(buttons[i].Transform.Position, MapMeshes.ButtonRadius * buttons[i].Transform.LocalScale.X) is var (c, r)) yield return (c, r, "level " + buttons[i].Name);
            if (i + 1 == buttons.Count) continue;
            // Samples nine points between neighbours, from 0.1 to about 0.9 of the way. The limit
            // lies halfway between two steps, so rounding in the repeated additions cannot add or
            // drop a sample.
            for (var t = 0.1f; t < 0.95f; t += 0.1f)
                if (Seen(Vector3.Lerp(buttons[i].Transform.Position, buttons[i + 1].Transform.Position, t), 1.15f) is var (s, sr))
                    yield return (s, sr, $"the path from {buttons[i].Name}");
        }
    }

    /// <summary>The window rectangle of an object's mesh (with its children's), from the corners of its bounds.</summary>
    private static Rect ScreenBounds(MapFixture map, SceneObject root)
    {
        var camera = Camera.Main(map.Engine)!;
        // The extremes start the wrong way round, so the first projected corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh!;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose between minimum and maximum on X, Y and Z.
                // Corner 5 is binary 101, so it takes the maximum X, the minimum Y and the maximum
                // Z; 0 to 7 cover the whole box.
                var local = new Vector3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                // Bounds are in the mesh's own space, so each renderer's world matrix is applied
                // before projecting. That is how a child's offset, turn and scale come into the
                // result.
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, renderer.Transform.WorldMatrix), map.Engine.Screen);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge do not overlap: one ending at X
    /// 100 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && a.XMax > b.XMin && a.YMin < b.YMax && a.YMax > b.YMin;
}
