using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Tests.Props;

/// <summary>The light copies of the scenery, drawn in their place from afar: the same shape for far fewer vertices.</summary>
public sealed class SceneryDetailTests
{
    public static TheoryData<string> Models => new() { "Tree", "Boulder", "Cloud" };

    private static Mesh Model(string name) => name switch
    {
        "Tree" => PropModels.Tree,
        "Boulder" => PropModels.Boulder,
        _ => PropModels.Cloud,
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_far_copy_fills_the_same_box_with_at_most_half_the_vertices(string name)
    {
        var full = Model(name);
        var far = PropModels.FarOf(full);

        Assert.NotNull(far);
        Assert.True(far.VertexCount * 2 <= full.VertexCount, $"{name}: {far.VertexCount} vertices against {full.VertexCount}");
        // A copy that shrank or grew would jump in size where the view swaps it in.
        var size = full.BoundsMax - full.BoundsMin;
        var tolerance = size.Length() * 0.05f;
        Assert.True(Vector3.Distance(full.BoundsMin, far.BoundsMin) < tolerance && Vector3.Distance(full.BoundsMax, far.BoundsMax) < tolerance,
            $"{name}: {far.BoundsMin}..{far.BoundsMax} against {full.BoundsMin}..{full.BoundsMax}");
    }

    [Fact]
    public void The_valley_around_a_level_draws_its_trees_boulders_and_clouds_with_their_far_copies()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Add(new SceneDefinition("Valley", scene => WorldBuilder.AddScenery(scene, [], seed: 7)));
        host.Engine.Scenes.LoadScene("Valley");

        var renderers = host.Engine.Scenes.Active.FindComponents<MeshRenderer>().ToList();

        var withCopies = renderers.Where(r => PropModels.FarOf(r.Mesh!) != null).ToList();
        Assert.NotEmpty(withCopies);
        Assert.All(withCopies, r => Assert.Same(PropModels.FarOf(r.Mesh!), r.FarMesh));
        // The hills are broad enough to be seen whole, and the pines light already: they keep their one mesh.
        Assert.All(renderers.Where(r => r.Mesh == PropModels.Hill || r.Mesh == PropModels.Pine), r => Assert.Null(r.FarMesh));
    }
}
