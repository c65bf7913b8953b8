using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// A perspective camera looking along its object's forward (+z) with its up (+y) at the top of the
/// screen and its right (+x) on the right. The main camera is the first running camera tagged
/// "MainCamera". Screen points are pixels with the origin at the bottom left. Main thread only.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Added to the drawn pose by camera shakes; the transform itself never moves.</summary>
    public Vector3 ShakeOffset { get; set; }
    public Vector3 ShakeEulerOffset { get; set; }

    /// <summary>The sky straight up; it fades to <see cref="HorizonColor"/> at the horizon.</summary>
    public Color SkyColor { get; set; } = new(0.42f, 0.68f, 0.95f);
    /// <summary>The sky at the horizon, and the colour far surfaces fade into.</summary>
    public Color HorizonColor { get; set; } = new(0.94f, 0.97f, 1f);
    /// <summary>Distance at which surfaces begin to fade into the horizon colour.</summary>
    public float FadeStart { get; set; } = 90f;
    /// <summary>Distance at which surfaces have faded into the horizon colour.</summary>
    public float FadeEnd { get; set; } = 320f;

    /// <summary>Where the view is drawn from this frame: the transform's position moved by the world-space shake offset.</summary>
    public Vector3 DrawnPosition => Transform.Position + ShakeOffset;
    /// <summary>The drawn orientation: the transform's rotation turned by the shake's euler angles (degrees) about the camera's own axes.</summary>
    public Quaternion DrawnRotation => ShakeEulerOffset == Vector3.Zero
        ? Transform.Rotation
        : Quaternion.Normalize(Transform.Rotation * EulerAngles.ToQuaternion(ShakeEulerOffset));

    /// <summary>The main camera of the engine's scenes, or null when there is none.</summary>
    public static Camera? Main(Engine engine) => engine.FirstRunning<Camera>(static c => c.SceneObject.Tag == MainCameraTag);

    public float Aspect(IScreen screen) => screen.Height <= 0 ? 1f : (float)screen.Width / screen.Height;

    /// <summary>The ray from the camera through a pixel of the screen.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, IScreen screen)
    {
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var nx = 2f * pixel.X / MathF.Max(1, screen.Width) - 1f;
        var ny = 2f * pixel.Y / MathF.Max(1, screen.Height) - 1f;
        var local = new Vector3(nx * halfHeight * Aspect(screen), ny * halfHeight, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The pixel a world point lands on, with z its depth along the view (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, IScreen screen)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = local.Z;
        var safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var nx = local.X / (safeDepth * halfHeight * Aspect(screen));
        var ny = local.Y / (safeDepth * halfHeight);
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (ny + 1f) * 0.5f * screen.Height, depth);
    }
}
