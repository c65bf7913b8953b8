/*
 * Gives tests a headless engine and short ways to fill its scene. The constructor loads a scene
 * whose build action does nothing, so the objects in it come from AddCamera, AddRenderer or the
 * test itself. Nothing here steps the engine; a test does that through Host.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop.Tests;

/// <summary>A headless engine with one empty scene to put cameras and renderers in.</summary>
internal sealed class TestWorld
{
    public TestWorld()
    {
        Host = new HeadlessHost();
        Host.Engine.Scenes.Add(new SceneDefinition("Test", _ => { }));
        // Loading goes by name, so the definition has to be added first.
        Host.Engine.Scenes.LoadScene("Test");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene => Engine.Scenes.Active;

    public Camera AddCamera(Vector3 position, Vector3 eulerDegrees, float fieldOfView = 60f)
    {
        var o = Scene.CreateObject("Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = eulerDegrees;
        return o.AddComponent<Camera>(c => c.FieldOfView = fieldOfView);
    }

    public MeshRenderer AddRenderer(Mesh? mesh, Material? material, Vector3 position, Action<MeshRenderer>? configure = null)
    {
        var o = Scene.CreateObject("Renderer");
        o.Transform.LocalPosition = position;
        var renderer = o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        // Runs once the component is attached with its mesh and material, so a test can override
        // either.
        configure?.Invoke(renderer);
        return renderer;
    }

    public IReadOnlyList<MeshRenderer> Renderers => Engine.RequireSystem<RenderWorld>().Renderers;
}
