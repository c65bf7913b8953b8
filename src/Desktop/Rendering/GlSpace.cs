using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Converts the engine's world (+x right, +y up, +z forward: left-handed) into raylib's right-handed
/// GL world by mirroring x, and builds the GL matrices the shaders use. Matrices returned here are in
/// raylib's layout (column vectors: the translation sits in M14, M24, M34), the transpose of
/// System.Numerics' row-vector convention. Pure; safe from any thread.
/// </summary>
internal static class GlSpace
{
    /// <summary>The mirror between the two worlds; it is its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>
    /// An object's world matrix as a GL model matrix, with four more numbers in the bottom row that an
    /// affine transform never uses: the renderer's tint (red, green, blue) and its opacity, raised by 2 when
    /// it receives shadows (opacity lies in 0..1, so the two never mix).
    /// The shaders read them back and restore the row to (0, 0, 0, 1).
    /// </summary>
    public static Matrix4x4 PackedModel(Matrix4x4 engineWorld, Color tint, bool receiveShadows)
    {
        var model = Matrix4x4.Transpose(engineWorld * Mirror);
        model.M41 = tint.R;
        model.M42 = tint.G;
        model.M43 = tint.B;
        model.M44 = Math.Clamp(tint.A, 0f, 1f) + (receiveShadows ? 2f : 0f);
        return model;
    }

    /// <summary>The GL view matrix of a camera at an engine pose: it looks down -z with +x on the right.</summary>
    public static Matrix4x4 View(Vector3 enginePosition, Quaternion engineRotation)
    {
        // Back to the engine's world, into the camera's own axes, then turn +z forward into GL's -z forward.
        var rowVector = Mirror
            * Matrix4x4.CreateTranslation(-enginePosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(engineRotation))
            * Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(rowVector);
    }

    /// <summary>
    /// Half the view's width and height at one metre of depth, for a vertical field of view in degrees: a point
    /// drawn at window position (x, y) in -1..1 at depth d lies <c>d * length((x, y) * tangents, 1)</c> from the eye.
    /// </summary>
    public static Vector2 ViewTangents(float verticalFovDegrees, float aspect)
    {
        var tan = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Vector2(tan * aspect, tan);
    }

    /// <summary>A GL perspective projection (depth -1 at the near plane, 1 at the far plane).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>A GL orthographic projection of the box left..right, bottom..top, -near..-far in view space.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0f, 0f, -(right + left) / (right - left),
            0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom),
            0f, 0f, -2f / (far - near), -(far + near) / (far - near),
            0f, 0f, 0f, 1f);

    /// <summary>A GL view matrix from an eye looking at a target (both in GL space).</summary>
    public static Matrix4x4 LookAt(Vector3 eye, Vector3 target, Vector3 up) =>
        Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, target, up));

    /// <summary>Where a GL-space point lands under a raylib-layout matrix, after the divide by w.</summary>
    public static Vector3 Project(Matrix4x4 matrix, Vector3 point, out float w)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(matrix));
        w = clip.W;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Two raylib-layout matrices applied one after the other: first <paramref name="first"/>, then <paramref name="then"/>.</summary>
    public static Matrix4x4 Then(Matrix4x4 first, Matrix4x4 then) =>
        Matrix4x4.Transpose(Matrix4x4.Transpose(first) * Matrix4x4.Transpose(then));
}
