/*
 * Checks that a material's base colour is one of its named colours, read by the renderers that
 * share it, and that asking for a colour never set fails with a helpful message.
 */
using Rubble.Platform;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void The_base_colour_is_the_color_property_and_shared_by_every_renderer()
    {
        var host = TestScenes.EmptyScene();
        var material = new Material("Stone", Color.Hex("#8E959C"));
        var a = host.Engine.Scenes.Active.CreateObject("A").AddComponent<MeshRenderer>(r => r.Material = material);
        var b = host.Engine.Scenes.Active.CreateObject("B").AddComponent<MeshRenderer>(r =>
        {
            r.Material = material;
            r.Tint = new Color(1.04f, 1.04f, 1.04f);
        });

        // Set after both renderers got the material, so they must read it when asked for their
        // drawn colour.
        material.SetColor(Material.ColorProperty, new Color(0.5f, 0.25f, 1f));

        Assert.Equal(new Color(0.5f, 0.25f, 1f), material.Color);
        Assert.Equal(material.Color, a.DrawnColor);
        // The tint multiplies: 0.5 * 1.04 = 0.52. Blue goes to 1 * 1.04 = 1.04 and is not cut off
        // at 1.
        Assert.Equal(0.52f, b.DrawnColor.R, 1e-5f);
        Assert.Equal(1.04f, b.DrawnColor.B, 1e-5f);
    }

    [Fact]
    public void Asking_for_a_colour_never_set_names_the_material_and_the_property()
    {
        var material = new Material("Water", Color.Blue);
        material.SetColor("_EdgeColor", Color.Black);

        var error = Assert.Throws<ArgumentException>(() => material.GetColor("_Emission"));

        Assert.Contains("'Water'", error.Message);
        Assert.Contains("'_Emission'", error.Message);
        // HasColor answers without throwing, so it can be asked before GetColor.
        Assert.True(material.HasColor("_EdgeColor"));
        Assert.False(material.HasColor("_Emission"));
    }
}
