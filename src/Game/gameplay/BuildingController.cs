using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// The root of a building (tagged "Building"): tells its blocks where the building's bottom is and how
/// high one storey of blocks stands. Set in the scene: <see cref="bottom"/> (an object at the bottom, or
/// none for height 0) and <see cref="blockSize"/>. Main thread only; lives with its scene.
/// </summary>
public sealed class BuildingController : Component
{
    public const string BuildingTag = "Building";

    public SceneObject? bottom;
    /// <summary>Height of one storey of blocks, in world units.</summary>
    public float blockSize = 1f;
    /// <summary>World height of the bottom as the building was created.</summary>
    public float bottomY;

    protected override void OnCreate() => bottomY = bottom != null ? bottom.Transform.Position.Y : 0f;

    public float GetBottomY() => bottomY;

    public float GetBlockSize() => blockSize;

    /// <summary>Blocks read the size when they start, so a change after that moves nothing.</summary>
    public void SetBlockSize(float _blockSize) => blockSize = _blockSize;
}
