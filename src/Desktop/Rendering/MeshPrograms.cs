using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Rubble.Desktop;

/// <summary>
/// One shading program in its two builds, instanced and single, each with the raylib material that
/// carries it into raylib's mesh calls. Draws a batch either with one instanced call or one call per
/// renderer. Main thread only, with the GL context current; dispose before the window closes.
/// </summary>
internal sealed unsafe class MeshPrograms : IDisposable
{
    private RlMaterial instancedMaterial;
    private RlMaterial singleMaterial;

    public MeshPrograms(string name, string vertex, string fragment)
    {
        Single = new ShaderProgram(name, vertex, fragment);
        Instanced = new ShaderProgram(name + " (instanced)", ShaderSources.Instanced(vertex), ShaderSources.Instanced(fragment));
        // raylib 5.5 does not find the instance attribute by itself: without this it draws nothing.
        var instancedShader = Instanced.Shader;
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        instancedMaterial = MaterialFor(instancedShader);
        singleMaterial = MaterialFor(Single.Shader);
    }

    public ShaderProgram Single { get; }
    public ShaderProgram Instanced { get; }
    public IEnumerable<ShaderProgram> Both => [Single, Instanced];

    /// <summary>Draws every instance of a batch in the colour given, with one call or one call each.</summary>
    public void Draw(RlMesh mesh, List<Matrix4x4> instances, Raylib_cs.Color color, bool instanced)
    {
        if (instances.Count == 0) return;
        if (instanced)
        {
            instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
            fixed (Matrix4x4* transforms = CollectionsMarshal.AsSpan(instances))
                Raylib.DrawMeshInstanced(mesh, instancedMaterial, transforms, instances.Count);
            return;
        }
        singleMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        foreach (var model in instances) Raylib.DrawMesh(mesh, singleMaterial, model);
    }

    private static RlMaterial MaterialFor(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        // The programs own the shaders and the default texture is raylib's; only the map arrays are ours.
        Raylib.MemFree(instancedMaterial.Maps);
        Raylib.MemFree(singleMaterial.Maps);
        Single.Dispose();
        Instanced.Dispose();
    }
}
