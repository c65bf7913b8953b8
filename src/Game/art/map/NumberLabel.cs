using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// A label of raised lettering on the 3D map: setting <see cref="Text"/> rebuilds the mesh of the
/// renderer on the same object from <see cref="BlockLettering"/>. The lettering lies in the object's
/// x-y plane, facing +z, and reads upright with -y as up. Main thread only.
/// </summary>
public sealed class NumberLabel : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = BlockLettering.MeshFor(text);
            renderer.Material ??= MapArt.Lettering;
        }
    }
}
