using System.Numerics;
using Raylib_cs;
using Rubble.Platform;
using Color = Rubble.Platform.Color;
using Mesh = Rubble.Platform.Mesh;

namespace Rubble.Desktop;

/// <summary>
/// Draws the engine's 3D world into the current raylib frame: the sky, the sun's shadow map, every
/// mesh renderer lit by the sun and the ambient fill, the see-through surfaces and the particles.
/// The quality level is read every frame: 0 draws no shadows, 1 hard shadows, 2 soft shadows and
/// smoothed edges.
/// Call between BeginDrawing and EndDrawing, on the main thread; dispose before the window closes.
/// </summary>
internal sealed class SceneRenderer : IRenderer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Color NoLightAmbient = new(0.9f, 0.9f, 0.9f);
    /// <summary>What a frame without a camera shows: the pale sky of the horizon.</summary>
    private static readonly Color NoCamera = new(0.94f, 0.97f, 1f);

    private readonly LitPrograms lit = new();
    private readonly MeshPrograms depth = new("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly GpuMeshCache meshes = new();
    private readonly DrawList drawList = new();
    private readonly ShadowMap shadowMap = new();
    private readonly SkyPainter sky = new();
    private readonly EdgeSmoother smoother = new();
    private readonly ParticleList particleList = new();
    private readonly ParticlePainter particles = new();
    private readonly List<Matrix4x4> single = new(1);
    private long frame;
    private (int Casters, Vector3 Sun, int Size)? lastShadow;
    private Matrix4x4 lastLightViewProjection;
    private int taps;
    /// <summary>The builds already drawn once, with the size of the sun's map bound when they were (0: none needed).</summary>
    private readonly HashSet<(LitKind Kind, int MapSize)> warmed = new();
    private readonly List<Matrix4x4> nowhere = [default];
    private (int Quality, bool Shadows, int MapSize)? warmedFor;

    /// <summary>True draws each batch of renderers in one call; false draws them one at a time (to measure what batching saves).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>False leaves the edge pass out of quality 2 (to measure what it costs).</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>Called with a pass's name as each pass of a frame has been sent; the frame bench times them with it.</summary>
    public Action<string>? PassSent { get; set; }

    public void Render(Engine engine)
    {
        frame++;
        var width = Math.Max(1, engine.Screen.Width);
        var height = Math.Max(1, engine.Screen.Height);
        var camera = Camera.Main(engine);
        if (camera == null)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(NoCamera));
            return;
        }

        var quality = engine.Quality.Level;
        var light = Light.Main(engine);
        var rotation = camera.DrawnRotation;
        var eye = GlSpace.Point(camera.DrawnPosition);
        var view = GlSpace.View(camera.DrawnPosition, rotation);
        var projection = GlSpace.Perspective(camera.FieldOfView, (float)width / height, camera.NearClip, camera.FarClip);
        var sunDirection = GlSpace.Direction(light?.Transform.Forward ?? -Vector3.UnitY);
        var frustum = new ViewFrustum(GlSpace.Then(view, projection));
        drawList.Collect(engine.RequireSystem<RenderWorld>().Renderers, eye, sunDirection, frustum);
        PassSent?.Invoke("draw list");
        var shadows = light is { Shadows: true } && drawList.HasCasters;
        taps = LitLevels.Taps(quality, shadows);
        var lightViewProjection = Matrix4x4.Identity;
        if (taps > 0) lightViewProjection = DrawShadowMap(sunDirection, quality);
        PassSent?.Invoke("shadow map");

        var smooth = quality >= 2 && SmoothEdges;
        if (smooth) smoother.Begin(width, height);
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.HorizonColor));

        // The frame's uniforms go to both builds its surfaces are drawn with: with the edge lines and without.
        foreach (var edgeLines in (ReadOnlySpan<bool>)[false, true])
        foreach (var program in lit.For(new LitKind(taps, edgeLines)).Both)
        {
            program.Set("sunDirection", sunDirection);
            program.Set("sunColor", light == null ? Vector3.Zero : ColorConvert.Rgb(light.Color) * light.Intensity);
            program.Set("ambientColor", ColorConvert.Rgb(light?.AmbientColor ?? NoLightAmbient));
            program.Set("resolution", new Vector2(width, height));
            program.Set("viewTan", GlSpace.ViewTangents(camera.FieldOfView, (float)width / height));
            program.Set("horizonColor", ColorConvert.Rgb(camera.HorizonColor));
            program.Set("fadeRange", new Vector2(camera.FadeStart, MathF.Max(camera.FadeEnd, camera.FadeStart + 0.01f)));
            program.Set("shadowTexel", taps > 0 ? 1f / shadowMap.Size : 0f);
            program.Set("lightViewProjection", lightViewProjection);
        }
        if (taps > 0) shadowMap.Bind();

        using (new GlView(view, projection))
        {
            Rlgl.SetCullFace(CullFront);
            foreach (var batch in drawList.Opaque) DrawLit(batch.Mesh, batch.Material, batch.Instances);
            if (drawList.Opaque.Count > 0) WarmNeighbours(quality, shadows, drawList.Opaque[0].Mesh);
            Rlgl.SetCullFace(CullBack);
            PassSent?.Invoke("opaque");
            // After the solid world, so only the pixels it left open are shaded as sky.
            sky.Draw(camera, rotation, width, height);
            Rlgl.SetCullFace(CullFront);
            PassSent?.Invoke("sky");
            DrawTransparent();
            Rlgl.SetCullFace(CullBack);
            PassSent?.Invoke("transparent");
            particleList.Collect(engine, camera.DrawnPosition, rotation);
            particles.Draw(particleList.Sprites, rotation);
            PassSent?.Invoke("particles");
        }

        if (smooth) smoother.Present();
        PassSent?.Invoke("edges");
        if (frame % 60 == 0) meshes.Sweep(frame);
    }

    /// <summary>Draws the sun's depth map, unless it would come out as the last one did; returns the light's view-projection.</summary>
    private Matrix4x4 DrawShadowMap(Vector3 sunDirection, int quality)
    {
        var size = LitLevels.MapSize(quality);
        var drawn = (drawList.CasterFingerprint, sunDirection, size);
        // A building standing still casts the same shadow frame after frame.
        if (shadowMap.Size == size && drawn == lastShadow) return lastLightViewProjection;
        shadowMap.Ensure(size);
        lastShadow = drawn;
        var (lightView, lightProjection) = ShadowFit.For(sunDirection, drawList.CasterMin, drawList.CasterMax);
        shadowMap.Begin();
        using (new GlView(lightView, lightProjection))
        {
            // The faces turned away from the sun go into the map, which keeps lit faces clear of their own shadow.
            Rlgl.SetCullFace(CullBack);
            foreach (var batch in drawList.Casters)
                depth.Draw(meshes.Get(batch.Mesh, frame), batch.Instances, Raylib_cs.Color.White, Instancing);
        }
        shadowMap.End();
        lastLightViewProjection = GlSpace.Then(lightView, lightProjection);
        return lastLightViewProjection;
    }

    /// <summary>
    /// A software renderer turns a program into machine code at its first draw under each state (15 to 20 ms for the
    /// lit ones), which would stall the first frame after the automatic quality steps; so the builds
    /// <see cref="LitLevels.ToWarm"/> names are drawn once ahead, one instance squeezed to a point that covers no pixel.
    /// </summary>
    private void WarmNeighbours(int quality, bool shadows, Mesh mesh)
    {
        // Asked again only when what it depends on changes, so a steady frame allocates nothing here.
        if (warmedFor == (quality, shadows, shadowMap.Size)) return;
        warmedFor = (quality, shadows, shadowMap.Size);
        foreach (var (kind, mapSize) in LitLevels.ToWarm(quality, shadows, shadowMap.Size))
        {
            if (!warmed.Add((kind, mapSize))) continue;
            if (mapSize > 0) shadowMap.Bind();
            lit.For(kind).Draw(meshes.Get(mesh, frame), nowhere, Raylib_cs.Color.White, Instancing);
        }
    }

    private void DrawTransparent()
    {
        if (drawList.Transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var draw in drawList.Transparent)
        {
            single.Clear();
            single.Add(draw.Model);
            DrawLit(draw.Mesh, draw.Material, single);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawLit(Mesh mesh, Rubble.Platform.Material material, List<Matrix4x4> instances)
    {
        var kind = LitKind.Of(taps, material);
        var programs = lit.For(kind);
        if (kind.EdgeLines)
        {
            var program = Instancing ? programs.Instanced : programs.Single;
            program.Set("edgeWidth", material.EdgeWidth);
            program.Set("edgeDarkening", material.EdgeDarkening);
        }
        programs.Draw(meshes.Get(mesh, frame), instances, ColorConvert.ToRaylib(material.Color), Instancing);
    }

    public void Dispose()
    {
        lit.Dispose();
        depth.Dispose();
        meshes.Dispose();
        shadowMap.Dispose();
        sky.Dispose();
        smoother.Dispose();
        particles.Dispose();
    }
}
