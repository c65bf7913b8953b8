using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>The models of the props and the scenery, built once from primitives and shared. Any thread may build them.</summary>
public static class PropModels
{
    /// <summary>A round black bomb of diameter 1 with a brass cap and a fuse, resting on its bottom at y = -0.5.</summary>
    public static Mesh Bomb { get; } = new ModelBuilder()
        .Sphere(Vector3.Zero, 1f, Color.Hex("#26282D"))
        .Post(new Vector3(0f, 0.5f, 0f), 0.3f, 0.16f, Palette.Bronze)
        .Post(new Vector3(0.04f, 0.66f, 0f), 0.06f, 0.22f, Color.Hex("#D9C8A0"))
        .Sphere(new Vector3(0.05f, 0.79f, 0f), 0.1f, Palette.FireCore)
        .Sphere(new Vector3(-0.2f, 0.2f, -0.36f), 0.16f, Color.Hex("#5A5E68"))
        .Build("Bomb");

    /// <summary>A red powder keg 1 tall and 0.8 across with iron hoops and a white warning band.</summary>
    public static Mesh Keg { get; } = new ModelBuilder()
        .Post(Vector3.Zero, 0.8f, 1f, Color.Hex("#C8352B"))
        .Post(new Vector3(0f, 0.38f, 0f), 0.84f, 0.08f, Palette.Iron)
        .Post(new Vector3(0f, -0.38f, 0f), 0.84f, 0.08f, Palette.Iron)
        .Post(Vector3.Zero, 0.83f, 0.22f, Color.Hex("#F4EBD8"))
        .Post(new Vector3(0f, 0.52f, 0f), 0.5f, 0.05f, Palette.DarkWood)
        .Build("Keg");

    /// <summary>A round tree: a trunk and two tiers of leaves, its foot at the origin.</summary>
    public static Mesh Tree { get; } = TreeParts(new ModelBuilder()).Build("Tree");
    /// <summary>The light copy of <see cref="Tree"/>, drawn where it is small on screen.</summary>
    public static Mesh FarTree { get; } = TreeParts(new ModelBuilder(coarse: true)).Build("Tree (far)");

    private static ModelBuilder TreeParts(ModelBuilder builder) => builder
        .Post(new Vector3(0f, 1.2f, 0f), 0.5f, 2.4f, Palette.Bark)
        .Ellipsoid(new Vector3(0f, 3.4f, 0f), new Vector3(3.2f, 2.8f, 3.2f), Palette.Leaves)
        .Ellipsoid(new Vector3(0.3f, 4.9f, 0.2f), new Vector3(2.1f, 1.9f, 2.1f), Palette.Leaves.Scaled(1.08f));

    /// <summary>A tall pine: a trunk under three stacked cones.</summary>
    public static Mesh Pine { get; } = new ModelBuilder()
        .Post(new Vector3(0f, 0.8f, 0f), 0.4f, 1.6f, Palette.Bark)
        .Cone(new Vector3(0f, 1.2f, 0f), Vector3.UnitY, 3.0f, 2.4f, Color.Hex("#3F8A48"), sides: 10)
        .Cone(new Vector3(0f, 2.4f, 0f), Vector3.UnitY, 2.4f, 2.1f, Color.Hex("#48964F"), sides: 10)
        .Cone(new Vector3(0f, 3.5f, 0f), Vector3.UnitY, 1.7f, 1.9f, Color.Hex("#52A158"), sides: 10)
        .Build("Pine");

    /// <summary>A low grey boulder, its foot at the origin.</summary>
    public static Mesh Boulder { get; } = BoulderParts(new ModelBuilder()).Build("Boulder");
    /// <summary>The light copy of <see cref="Boulder"/>, drawn where it is small on screen.</summary>
    public static Mesh FarBoulder { get; } = BoulderParts(new ModelBuilder(coarse: true)).Build("Boulder (far)");

    private static ModelBuilder BoulderParts(ModelBuilder builder) => builder
        .Ellipsoid(new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 1f, 1.3f), Palette.Rock)
        .Ellipsoid(new Vector3(0.5f, 0.25f, 0.3f), new Vector3(0.9f, 0.7f, 0.8f), Palette.Rock.Scaled(0.92f));

    /// <summary>A broad green hill for the distance, its foot at the origin.</summary>
    public static Mesh Hill { get; } = new ModelBuilder()
        .Ellipsoid(Vector3.Zero, new Vector3(1f, 0.5f, 1f), Palette.GrassDark)
        .Build("Hill");

    /// <summary>A white cloud of a few puffs.</summary>
    public static Mesh Cloud { get; } = CloudParts(new ModelBuilder()).Build("Cloud");
    /// <summary>The light copy of <see cref="Cloud"/>, drawn where it is small on screen.</summary>
    public static Mesh FarCloud { get; } = CloudParts(new ModelBuilder(coarse: true)).Build("Cloud (far)");

    private static ModelBuilder CloudParts(ModelBuilder builder) => builder
        .Ellipsoid(Vector3.Zero, new Vector3(6f, 2.4f, 3.4f), Color.White)
        .Ellipsoid(new Vector3(2.6f, -0.3f, 0.4f), new Vector3(4f, 1.8f, 2.8f), Color.White)
        .Ellipsoid(new Vector3(-2.8f, -0.4f, -0.2f), new Vector3(3.6f, 1.6f, 2.6f), Color.White);

    /// <summary>The light copy of a scenery model, or null where the model is light already (the pine's few cones) or seen whole (the hills).</summary>
    public static Mesh? FarOf(Mesh mesh) =>
        mesh == Tree ? FarTree : mesh == Boulder ? FarBoulder : mesh == Cloud ? FarCloud : null;
}
