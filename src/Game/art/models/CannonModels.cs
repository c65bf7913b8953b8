/*
 * Supplies the cannon meshes by number. Of clamps the number and reads a Lazy from Models; the
 * first read runs one private build method, later reads return the same CannonModel. Each build
 * method chains parts into a ModelBuilder of its own, turns them into one mesh and pairs it with a
 * muzzle point set by hand. Nothing ties that point to the barrel, so the two have to change
 * together. In each model the lowest part of the carriage ends at y = -1, to agree with
 * GroundBelow.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>A cannon's model and where its muzzle is, in the model's frame.</summary>
public sealed record CannonModel(Mesh Mesh, Vector3 Muzzle);

/// <summary>
/// The ten cannons of the shop, each its own model built from primitives: the barrel points along +z
/// from its trunnion at the origin, and the carriage stands on the ground <see cref="GroundBelow"/>
/// below it. Bigger ranks are longer, heavier and more ornate. Built once, on any thread, and shared.
/// </summary>
public static class CannonModels
{
    /// <summary>Height of the trunnions over the ground.</summary>
    public const float GroundBelow = 1f;
    /// <summary>
    /// Has to equal the length of Models: a larger value lets Of index past the end, a smaller one
    /// leaves the last cannons out of reach.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// Slot n holds cannon n + 1. A Lazy made from a delegate alone lets one thread build while
    /// others wait, and keeps an exception to throw again on later reads. The delay also matters at
    /// start-up: static fields are set from top to bottom, so building right here would read Iron,
    /// Wood and DarkWood before they have their values.
    /// </summary>
    private static readonly Lazy<CannonModel>[] Models =
    [
        new(Bombard), new(Mortar), new(FieldCannon), new(Culverin), new(Repeater),
        new(StormCoil), new(SiegeGun), new(DragonMouth), new(Howitzer), new(Doombringer),
    ];

    /// <summary>The model of cannon <paramref name="id"/> (1 to <see cref="Count"/>).</summary>
    public static CannonModel Of(int id) => Models[Math.Clamp(id, 1, Count) - 1].Value;

    private static readonly Color Iron = Palette.Iron;
    private static readonly Color Wood = Palette.Wood;
    private static readonly Color DarkWood = Palette.DarkWood;

    /// <summary>A squat iron barrel strapped to a wooden sledge.</summary>
    private static CannonModel Bombard()
    {
        // The sledge is centred at -0.75 and 0.5 high, so its underside lies at -0.75 - 0.25 = -1,
        // on the ground.
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.75f, -0.1f), new Vector3(1.1f, 0.5f, 1.8f), Wood)
            .Box(new Vector3(0f, -0.35f, -0.1f), new Vector3(0.7f, 0.35f, 1.2f), DarkWood)
            .Tube(0f, 0f, -0.7f, 1.1f, 0.7f, Iron)
            .Tube(0f, 0f, 0.9f, 1.2f, 0.82f, Iron.Scaled(0.85f))
            .Tube(0f, 0f, -0.2f, 0.0f, 0.8f, Palette.Bronze)
            .Sphere(new Vector3(0f, 0f, -0.75f), 0.62f, Iron);
        return new CannonModel(m.Build("cannon-01"), new Vector3(0f, 0f, 1.25f));
    }

    /// <summary>A wide, short mortar raised a little on a square iron-bound block.</summary>
    private static CannonModel Mortar()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
        // The negative tilt lifts the +z end by about 11.5 degrees. It turns each tube about its
        // own centre, so the centres must climb along the barrel too: from z = 0.25 to 0.8 they
        // rise from 0.02 to 0.12, close to the slope of the tilt.
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.7f, 0f), new Vector3(1.3f, 0.6f, 1.3f), Wood)
            .Box(new Vector3(0f, -0.7f, 0f), new Vector3(1.36f, 0.12f, 1.36f), Iron)
            .Tube(new Vector3(0f, 0.02f, 0.25f), 1.2f, 0.95f, tilt, Iron)
            .Tube(new Vector3(0f, 0.12f, 0.8f), 0.18f, 1.1f, tilt, Iron.Scaled(0.8f))
            .Sphere(new Vector3(0f, -0.05f, -0.35f), 0.85f, Iron);
        return new CannonModel(m.Build("cannon-02"), new Vector3(0f, 0.15f, 0.95f));
    }

    /// <summary>The classic: a long barrel on a two-wheeled carriage with a trail to the ground.</summary>
    private static CannonModel FieldCannon()
    {
        // Turning the beam by -0.3 about x drops its rear end to form the trail. The wheels set
        // the height: centre -0.45 less radius 0.55 gives -1.
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.4f, -0.5f), new Vector3(0.8f, 0.35f, 1.8f), Wood, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f))
            .Wheel(new Vector3(-0.62f, -0.45f, 0.1f), 1.1f, 0.14f, DarkWood, Iron)
            .Wheel(new Vector3(0.62f, -0.45f, 0.1f), 1.1f, 0.14f, DarkWood, Iron)
            .Tube(0f, 0f, -0.6f, 1.7f, 0.5f, Iron)
            .Tube(0f, 0f, 1.5f, 1.75f, 0.62f, Iron.Scaled(0.85f))
            .Sphere(new Vector3(0f, 0f, -0.62f), 0.46f, Iron);
        return new CannonModel(m.Build("cannon-03"), new Vector3(0f, 0f, 1.8f));
    }

    /// <summary>A slender bronze barrel with raised bands on a four-wheeled wooden truck.</summary>
    private static CannonModel Culverin()
    {
        var bronze = Palette.Bronze;
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.45f, 0f), new Vector3(0.9f, 0.3f, 2.2f), Wood)
            .Wheel(new Vector3(-0.55f, -0.72f, -0.75f), 0.56f, 0.14f, DarkWood, Iron)
            .Wheel(new Vector3(0.55f, -0.72f, -0.75f), 0.56f, 0.14f, DarkWood, Iron)
            .Wheel(new Vector3(-0.55f, -0.72f, 0.75f), 0.56f, 0.14f, DarkWood, Iron)
            .Wheel(new Vector3(0.55f, -0.72f, 0.75f), 0.56f, 0.14f, DarkWood, Iron)
            .Tube(0f, 0f, -0.8f, 2.0f, 0.44f, bronze);
        // Each z is the middle of a band 0.12 long. The returned builder can be ignored, since
        // each call adds to m itself.
        foreach (var z in new[] { -0.5f, 0.3f, 1.1f, 1.9f }) m.Tube(0f, 0f, z - 0.06f, z + 0.06f, 0.54f, bronze.Scaled(0.8f));
        m.Sphere(new Vector3(0f, 0f, -0.82f), 0.42f, bronze);
        return new CannonModel(m.Build("cannon-04"), new Vector3(0f, 0f, 2.05f));
    }

    /// <summary>Three small barrels round a drum on a low steel carriage, for shots in quick succession.</summary>
    private static CannonModel Repeater()
    {
        var steel = Palette.Steel;
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.55f, -0.1f), new Vector3(1.0f, 0.3f, 1.8f), Iron)
            .Wheel(new Vector3(-0.62f, -0.55f, 0f), 0.9f, 0.16f, Iron, steel)
            .Wheel(new Vector3(0.62f, -0.55f, 0f), 0.9f, 0.16f, Iron, steel)
            .Tube(0f, 0f, -0.7f, 0.2f, 0.8f, Palette.Copper);
        for (var i = 0; i < 3; i++)
        {
            // The quarter turn puts the first barrel on top: the three stand at 90, 210 and 330
            // degrees, the first at (0, 0.22).
            var angle = MathF.Tau * i / 3f + MathF.PI / 2f;
            var (x, y) = (MathF.Cos(angle) * 0.22f, MathF.Sin(angle) * 0.22f);
            m.Tube(x, y, 0.1f, 1.7f, 0.24f, steel);
            m.Tube(x, y, 1.6f, 1.72f, 0.3f, Iron);
        }
        // The barrels reach 0.22 + 0.12 = 0.34 from the axis and this plate 0.375, so it encloses
        // them with a thin rim.
        m.Tube(0f, 0f, 0.9f, 1.0f, 0.75f, Palette.Copper);
        return new CannonModel(m.Build("cannon-05"), new Vector3(0f, 0f, 1.75f));
    }

    /// <summary>A barrel wound with copper coils between blue glowing rings.</summary>
    private static CannonModel StormCoil()
    {
        var glow = Color.Hex("#6FE3FF");
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.55f, -0.1f), new Vector3(1.1f, 0.35f, 2.0f), Iron)
            .Wheel(new Vector3(-0.7f, -0.5f, -0.1f), 1.0f, 0.18f, Iron, glow)
            .Wheel(new Vector3(0.7f, -0.5f, -0.1f), 1.0f, 0.18f, Iron, glow)
            .Tube(0f, 0f, -0.8f, 2.0f, 0.52f, Palette.Steel);
        // Ten coils 0.1 long with gaps of 0.12; the last starts at 1.58 and ends short of the
        // glowing ring at 1.8. The limit lies well between two steps, so rounding in the running
        // sum can't change the count.
        for (var z = -0.4f; z < 1.7f; z += 0.22f) m.Tube(0f, 0f, z, z + 0.1f, 0.66f, Palette.Copper);
        m.Tube(0f, 0f, 1.8f, 1.95f, 0.74f, glow).Tube(0f, 0f, -0.85f, -0.7f, 0.7f, glow)
            .Sphere(new Vector3(0f, 0.55f, -0.5f), 0.3f, glow)
            .Post(new Vector3(0f, 0.35f, -0.5f), 0.1f, 0.4f, Palette.Copper);
        return new CannonModel(m.Build("cannon-06"), new Vector3(0f, 0f, 2.05f));
    }

    /// <summary>A huge barrel on a steel frame with big spoked wheels.</summary>
    private static CannonModel SiegeGun()
    {
        // The inner faces of the side plates lie at 0.45 - 0.09 = 0.36, exactly the barrel's
        // radius, so a thicker barrel needs them moved apart.
        var m = new ModelBuilder()
            .Box(new Vector3(-0.45f, -0.35f, -0.2f), new Vector3(0.18f, 0.9f, 2.4f), Palette.Steel)
            .Box(new Vector3(0.45f, -0.35f, -0.2f), new Vector3(0.18f, 0.9f, 2.4f), Palette.Steel)
            .Box(new Vector3(0f, -0.75f, -1.2f), new Vector3(1.0f, 0.3f, 0.5f), Iron)
            .Wheel(new Vector3(-0.8f, -0.35f, 0.2f), 1.3f, 0.2f, Iron, Palette.Steel)
            .Wheel(new Vector3(0.8f, -0.35f, 0.2f), 1.3f, 0.2f, Iron, Palette.Steel)
            .Tube(0f, 0.05f, -1.1f, 2.1f, 0.72f, Iron)
            .Tube(0f, 0.05f, 1.85f, 2.15f, 0.9f, Iron.Scaled(0.8f))
            .Tube(0f, 0.05f, -0.2f, 0.1f, 0.84f, Palette.Steel)
            .Sphere(new Vector3(0f, 0.05f, -1.1f), 0.66f, Iron);
        return new CannonModel(m.Build("cannon-07"), new Vector3(0f, 0.05f, 2.2f));
    }

    /// <summary>A red barrel that ends in a golden dragon's head with its jaws open.</summary>
    private static CannonModel DragonMouth()
    {
        var red = Color.Hex("#B8322A");
        var gold = Palette.Gold;
        // The jaws are two boxes turned by opposite angles, the upper one's front lifted and the
        // lower one's dropped, which opens the mouth around the muzzle point.
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.5f, -0.2f), new Vector3(1.0f, 0.35f, 2.0f), DarkWood)
            .Wheel(new Vector3(-0.68f, -0.45f, -0.1f), 1.1f, 0.16f, DarkWood, gold)
            .Wheel(new Vector3(0.68f, -0.45f, -0.1f), 1.1f, 0.16f, DarkWood, gold)
            .Tube(0f, 0f, -0.9f, 1.4f, 0.58f, red)
            .Ellipsoid(new Vector3(0f, 0.05f, 1.6f), new Vector3(0.8f, 0.7f, 0.9f), gold)
            .Box(new Vector3(0f, 0.28f, 2.05f), new Vector3(0.62f, 0.16f, 0.6f), gold, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f))
            .Box(new Vector3(0f, -0.2f, 2.0f), new Vector3(0.56f, 0.14f, 0.55f), gold, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f))
            .Sphere(new Vector3(-0.22f, 0.32f, 1.75f), 0.14f, Color.Hex("#2B2B2B"))
            .Sphere(new Vector3(0.22f, 0.32f, 1.75f), 0.14f, Color.Hex("#2B2B2B"))
            .Cone(new Vector3(-0.2f, 0.38f, 1.4f), new Vector3(-0.3f, 1f, -0.8f), 0.16f, 0.45f, gold)
            .Cone(new Vector3(0.2f, 0.38f, 1.4f), new Vector3(0.3f, 1f, -0.8f), 0.16f, 0.45f, gold);
        // The bases at y = 0.27 sit just inside the barrel's radius of 0.29. In single precision
        // the fourth step lands a hair under 1.2, so a fifth spike is drawn there; a tiny change
        // of start or step can drop it.
        for (var z = -0.6f; z < 1.2f; z += 0.45f) m.Cone(new Vector3(0f, 0.27f, z), new Vector3(0f, 1f, -0.3f), 0.18f, 0.22f, gold);
        return new CannonModel(m.Build("cannon-08"), new Vector3(0f, 0.05f, 2.3f));
    }

    /// <summary>A massive ribbed barrel on a tracked steel body.</summary>
    private static CannonModel Howitzer()
    {
        var dark = Color.Hex("#2F343C");
        var m = new ModelBuilder()
            .Box(new Vector3(-0.6f, -0.75f, -0.1f), new Vector3(0.35f, 0.5f, 2.4f), Color.Hex("#23262B"))
            .Box(new Vector3(0.6f, -0.75f, -0.1f), new Vector3(0.35f, 0.5f, 2.4f), Color.Hex("#23262B"))
            .Box(new Vector3(0f, -0.45f, -0.1f), new Vector3(1.0f, 0.45f, 2.0f), Palette.Steel)
            .Tube(0f, 0f, -1.0f, 2.1f, 0.8f, dark);
        for (var z = -0.7f; z < 1.9f; z += 0.32f) m.Tube(0f, 0f, z, z + 0.08f, 0.9f, Palette.Steel);
        m.Tube(0f, 0f, 2.0f, 2.3f, 1.0f, dark).Sphere(new Vector3(0f, 0f, -1.0f), 0.8f, dark);
        // The wheels are lower than the track blocks, 0.45 against 0.5, but thicker, 0.38 against
        // 0.35, so they show at the sides while the blocks touch the ground.
        foreach (var z in new[] { -0.9f, -0.3f, 0.3f, 0.9f })
        {
            m.Wheel(new Vector3(-0.6f, -0.75f, z), 0.45f, 0.38f, Color.Hex("#3A3F47"), Palette.Steel);
            m.Wheel(new Vector3(0.6f, -0.75f, z), 0.45f, 0.38f, Color.Hex("#3A3F47"), Palette.Steel);
        }
        return new CannonModel(m.Build("cannon-09"), new Vector3(0f, 0f, 2.35f));
    }

    /// <summary>Twin black barrels with gold bands and spikes on a spiked carriage.</summary>
    private static CannonModel Doombringer()
    {
        var black = Color.Hex("#1E1F24");
        var gold = Palette.Gold;
        var m = new ModelBuilder()
            .Box(new Vector3(0f, -0.55f, -0.2f), new Vector3(1.3f, 0.4f, 2.4f), black)
            .Wheel(new Vector3(-0.8f, -0.42f, 0f), 1.16f, 0.2f, black, gold)
            .Wheel(new Vector3(0.8f, -0.42f, 0f), 1.16f, 0.2f, black, gold);
        // The barrels stand 0.3 either side of the centre, and the one muzzle point lies between
        // them at x = 0.
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            m.Tube(x, 0.05f, -1.0f, 2.2f, 0.5f, black);
            m.Tube(x, 0.05f, 2.05f, 2.3f, 0.62f, gold);
            m.Tube(x, 0.05f, 0.4f, 0.55f, 0.6f, gold);
        }
        m.Box(new Vector3(0f, 0.05f, -0.6f), new Vector3(1.1f, 0.55f, 0.8f), black);
        // Four spikes a side, from -1.2 to 0.45; the next step reaches 1 and ends the loop. The
        // sign of x points them outwards, and Cone normalises the direction, so only its angle
        // counts.
        foreach (var x in new[] { -0.62f, 0.62f })
            for (var z = -1.2f; z < 1.0f; z += 0.55f) m.Cone(new Vector3(x, -0.35f, z), new Vector3(MathF.Sign(x), 0.4f, 0f), 0.2f, 0.3f, gold);
        m.Cone(new Vector3(0f, 0.33f, -0.6f), Vector3.UnitY, 0.3f, 0.4f, gold);
        return new CannonModel(m.Build("cannon-10"), new Vector3(0f, 0.05f, 2.35f));
    }
}
