/*
 * Judges a parsed level layout as a whole, where an entry has to be compared with its neighbours,
 * the cannon or the level's score settings. Check turns the buildings and loose blocks into named
 * groups of world-space blocks, then passes the groups, props and pools through one rule after
 * another. The first breach throws a content fault naming the member to change, so later rules may
 * rely on earlier ones. A layout that passes is left unchanged, and nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Rubble.Game.Data;

namespace Rubble.Game.Scenes;

/// <summary>The checks of a whole layout once its parts have been read: reach, room, overlaps and the score's target. One loader, one thread.</summary>
internal static class LayoutChecks
{
    /// <summary>Blocks of different groups may touch; they may not sink into each other by more than this.</summary>
    private const float TouchSlack = 0.02f;

    public static void Check(ContentFile file, ContentObject json, LevelLayout layout, LevelConfig level)
    {
        // A loose block forms a group of its own, so it is compared with buildings and other loose
        // blocks, while blocks within one building are not compared with each other.
        var groups = layout.Buildings.Select((b, i) => new Group($"buildings[{i}]", b.Blocks().Select(b.ToWorld).ToList(), b.At.Y))
            .Concat(layout.Blocks.Select((b, i) => new Group($"blocks[{i}]", [b.ToPlaced()], 0f)))
            .ToList();
        var total = groups.Sum(g => g.Blocks.Count);
        if (total == 0) throw file.Fault("layout", "holds no block to knock down: give it buildings or blocks");
        if (total > LayoutReader.MostBlocks)
            throw file.Fault("layout", $"holds {total} blocks; a level may hold at most {LayoutReader.MostBlocks}");
        foreach (var group in groups) CheckReach(json, group);
        CheckOverlaps(json, groups);
        CheckWater(json, groups, layout.Water);
        // Must run before CheckPropRoom, which looks up footings through the building index that
        // is proved to exist here.
        CheckProps(json, layout);
        CheckPropRoom(json, layout);
        CheckTarget(file, groups, level);
    }

    /// <summary>
    /// BottomY is the height CheckTarget measures from: the building's own base, or 0 for a loose
    /// block.
    /// </summary>
    private sealed record Group(string Name, IReadOnlyList<PlacedBlock> Blocks, float BottomY);

    /// <summary>
    /// Distance and angle are taken to the block's centre on the ground plane, so its height plays
    /// no part.
    /// </summary>
    private static void CheckReach(ContentObject json, Group group)
    {
        foreach (var block in group.Blocks)
        {
            var ground = new Vector2(block.Position.X, block.Position.Z);
            var distance = ground.Length();
            if (distance < LayoutReader.NearestToCannon || distance > LayoutReader.FarthestFromCannon)
                throw json.Fault(group.Name, $"has a block {Say(distance)} from the cannon; blocks stand from {Say(LayoutReader.NearestToCannon)} to {Say(LayoutReader.FarthestFromCannon)} away");
            // The cannon looks along +z, so x goes first and straight ahead gives 0. A block at x
            // 10, z 10 is 45 degrees off and passes; one at x 30, z 10 is 71.57 degrees off and is
            // refused.
            var angle = MathF.Abs(MathF.Atan2(block.Position.X, block.Position.Z)) * 180f / MathF.PI;
            if (angle > LayoutReader.WidestAngle)
                throw json.Fault(group.Name, $"has a block {Say(angle)} degrees off the cannon's straight ahead; the view reaches {Say(LayoutReader.WidestAngle)}");
        }
    }

    private static void CheckOverlaps(ContentObject json, IReadOnlyList<Group> groups)
    {
        var boxes = groups.Select(g => g.Blocks.Select(Box).ToList()).ToList();
        // Each pair is met once. The hulls are compared first, so the block-by-block search runs
        // only for groups whose outer bounds meet.
        for (var a = 0; a < groups.Count; a++)
            for (var b = a + 1; b < groups.Count; b++)
                if (Overlap(Hull(boxes[a]), Hull(boxes[b])) && boxes[a].Any(x => boxes[b].Any(y => Overlap(x, y))))
                    throw json.Fault(groups[b].Name, $"overlaps {groups[a].Name}: their blocks would start inside each other");
    }

    /// <summary>A block on the ground may not stand in a pool: it would sink through the water's surface and fall at the start.</summary>
    private static void CheckWater(ContentObject json, IReadOnlyList<Group> groups, IReadOnlyList<WaterPlan> water)
    {
        foreach (var group in groups)
            foreach (var block in group.Blocks)
            {
                var box = Box(block);
                // Box has already raised the bottom by TouchSlack, so this skips blocks whose real
                // bottom is more than 0.02 above the ground.
                if (box.Min.Y > TouchSlack * 2f) continue;
                for (var w = 0; w < water.Count; w++)
                {
                    // Pools lie along the world axes, and the Y of their centre and size is the
                    // world's z.
                    var half = water[w].Size / 2f;
                    var centre = water[w].Centre;
                    if (box.Min.X < centre.X + half.X && centre.X - half.X < box.Max.X && box.Min.Z < centre.Y + half.Y && centre.Y - half.Y < box.Max.Z)
                        throw json.Fault(group.Name, $"stands in water[{w}]: a block at ({Say(block.Position.X)}, {Say(block.Position.Z)}) rests on the ground inside the pool; move the pool or the building so the water lies between its supports");
                }
            }
    }

    private static void CheckProps(ContentObject json, LevelLayout layout)
    {
        for (var i = 0; i < layout.Props.Count; i++)
        {
            if (layout.Props[i].OnBuilding is not { } on) continue;
            if (on >= layout.Buildings.Count)
                throw json.Fault($"props[{i}].on", $"there is no buildings[{on}]; the layout has {layout.Buildings.Count} buildings");
            // FootingAt would quietly fall back to the building's bottom here, leaving the prop
            // without a block under it.
            if (layout.Buildings[on].TopAt(layout.Props[i].Offset) == null)
                throw json.Fault($"props[{i}].offset", $"no block of buildings[{on}] stands there to carry the {layout.Props[i].Kind.ToString().ToLowerInvariant()}");
            // The footing is a world height, so a raised building's base counts towards it: a
            // block top at 0.9 is refused, one at 1.8 passes.
            if (layout.Props[i].Kind == PropKind.Boulder && layout.Props[i].Footing(layout.Buildings).Y < PropPlan.LowestPerch)
                throw json.Fault($"props[{i}].on", $"a boulder rests at least {Say(PropPlan.LowestPerch)} over the ground, so that it has somewhere to fall; its block there is lower");
        }
    }

    /// <summary>Two props may stand side by side, never in each other: they would push each other off from the start.</summary>
    private static void CheckPropRoom(ContentObject json, LevelLayout layout)
    {
        var placed = layout.Props.Select(p => (Plan: p, Foot: p.Footing(layout.Buildings))).ToList();
        for (var a = 0; a < placed.Count; a++)
            for (var b = a + 1; b < placed.Count; b++)
            {
                var (pa, fa) = placed[a];
                var (pb, fb) = placed[b];
                var apart = Vector2.Distance(new Vector2(fa.X, fa.Z), new Vector2(fb.X, fb.Z));
                // Props are treated as upright cylinders. Two bombs of scale 1 have radii of 0.45,
                // so they clash when closer than 0.88.
                var reach = pa.Radius + pb.Radius - TouchSlack;
                // Props at the same spot are allowed when one's top is no more than TouchSlack
                // above the other's foot.
                var oneAbove = fa.Y + pa.Height <= fb.Y + TouchSlack || fb.Y + pb.Height <= fa.Y + TouchSlack;
                if (apart < reach && !oneAbove)
                    throw json.Fault($"props[{b}]", $"overlaps props[{a}]: the {Name(pb)} and the {Name(pa)} stand {Say(apart)} apart and need {Say(pa.Radius + pb.Radius)}; move one with \"offset\" or \"at\"");
            }
    }

    private static string Name(PropPlan prop) => prop.Kind.ToString().ToLowerInvariant();

    /// <summary>The score divides by a share of the counted blocks: that share must round to at least one block.</summary>
    private static void CheckTarget(ContentFile file, IReadOnlyList<Group> groups, LevelConfig level)
    {
        // A block counts by its centre, measured from its own group's base, so raising a whole
        // building does not make more of its blocks count.
        var counted = groups.Sum(g => g.Blocks.Count(b => b.Position.Y >= g.BottomY + level.blockTreshold));
        // With 4 counted blocks and 10 percent the share is 0.4, which rounds to 0 and is refused;
        // 10 blocks give 1 and pass.
        var target = Rounding.ToNearestEven(counted * (level.percentToWin / 100f));
        if (target < 1)
            throw file.Fault("layout", $"has {counted} blocks at or above the counting height of {Say(level.blockTreshold)}, so {Say(level.percentToWin)} percent of them is no block at all; the level needs more to knock down");
    }

    /// <summary>
    /// The world-aligned box round a turned block, drawn in by TouchSlack on every side. Each half
    /// side adds its reach along every world axis: a 0.9 cube turned 45 degrees reaches 0.636 along
    /// x, or 0.616 after the slack. Since both boxes of a pair shrink, unturned blocks overlap only
    /// once they sink in by more than 0.04.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(PlacedBlock block)
    {
        var half = block.Size / 2f;
        var extent = Vector3.Zero;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            extent += Vector3.Abs(Vector3.Transform(axis, block.Rotation)) * Vector3.Dot(axis, half);
        var slack = new Vector3(TouchSlack);
        return (block.Position - extent + slack, block.Position + extent - slack);
    }

    /// <summary>
    /// An empty list gives a minimum above its maximum, which overlaps nothing, so a building
    /// without blocks drops out of the comparison.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Hull(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes) =>
        (boxes.Aggregate(new Vector3(float.MaxValue), (m, b) => Vector3.Min(m, b.Min)), boxes.Aggregate(new Vector3(float.MinValue), (m, b) => Vector3.Max(m, b.Max)));

    /// <summary>
    /// Boxes must cross on all three axes; the strict comparisons let faces that just meet pass.
    /// </summary>
    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    /// <summary>
    /// For messages only: at most two decimals, with a point whatever the machine's culture.
    /// </summary>
    private static string Say(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
