using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// One block of a building. When it starts it decides once whether it counts for the score (standing at or
/// above its building's bottom plus the level's counting height) and lightens with every storey; then two
/// checks on timers report its fall once to <see cref="LevelData"/>, and a fallen block near the ground is
/// frozen out of physics. Set in the scene: <see cref="levelData"/>, <see cref="value"/>; the object carries
/// a <see cref="Rigidbody"/> and a <see cref="BoxCollider"/>, tagged "Block", under a "Building" root or
/// alone. Main thread only; lives with its scene.
/// </summary>
public sealed class BlockController : Component
{
    /// <summary>Seconds between the fall checks, and between the checks for blocks carried far away.</summary>
    public const float CheckSeconds = 0.5f;
    public const float BackupCheckSeconds = 1.5f;
    /// <summary>How far a block below the counting height must have moved to count as fallen.</summary>
    public const float FallDistance = 0.5f;
    /// <summary>How far a block may be carried, at any height, before it counts as fallen.</summary>
    public const float CarriedDistance = 3f;
    /// <summary>Speed above which a counted block is seen moving.</summary>
    public const float MovingSpeed = 0.4f;
    /// <summary>World height under which a fallen block is frozen.</summary>
    public const float FreezeHeight = 1f;
    /// <summary>Storeys up to which mass falls by a tenth per storey; higher blocks keep a tenth of it.</summary>
    private const float LighteningStoreys = 10f;

    public required LevelData levelData;
    /// <summary>Counts and has not been reported fallen yet.</summary>
    public bool countable;
    /// <summary>Its fall has been reported.</summary>
    public bool counted;
    /// <summary>Frozen out of physics.</summary>
    public bool disabled;
    /// <summary>How many blocks this one stands for in the counts.</summary>
    public int value = 1;
    public float bottomY;
    public Vector3 startPosition;
    /// <summary>For the scene builder: whether this block takes a shade of its own.</summary>
    public bool randomColorTint = true;
    public Rigidbody? rigidbody;

    /// <summary>The nearest ancestor of <paramref name="childObject"/> (not the object itself) tagged <paramref name="tag"/>, or none.</summary>
    public static SceneObject? FindParentWithTag(SceneObject childObject, string tag) => childObject.Parent?.FindAncestorWithTag(tag);

    protected override void OnCreate()
    {
        rigidbody = GetComponent<Rigidbody>();
        // The building stands still until something hits it.
        rigidbody?.Sleep();
    }

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        var building = FindParentWithTag(SceneObject, BuildingController.BuildingTag)?.GetComponent<BuildingController>();
        bottomY = building?.GetBottomY() ?? 0f;
        var size = building?.GetBlockSize() ?? 1f;
        var y = startPosition.Y;
        countable = levelData.RegisterBlock(y, bottomY, value);
        if (rigidbody != null) rigidbody.Mass = StoreyMass(rigidbody.Mass * levelData.levelMassMultiplier, y, bottomY, size);
        Repeat(UpdateCustom, 0f, CheckSeconds);
        Repeat(UpdateCustomBackup, 0f, BackupCheckSeconds);
    }

    /// <summary>
    /// The mass of a block on storey (y - bottom) / size: a tenth lighter per storey, never below a tenth;
    /// a block below its building's bottom is heavier.
    /// </summary>
    public static float StoreyMass(float mass, float y, float bottom, float size)
    {
        var storey = (y - bottom) / size;
        var factor = LighteningStoreys - storey > 1f ? LighteningStoreys - storey : 1f;
        return mass * factor / 10f;
    }

    /// <summary>Reports a counted block that went below the counting height and moved, notes movement, and freezes a fallen block near the ground.</summary>
    public void UpdateCustom()
    {
        var position = Transform.Position;
        var moved = Vector3.Distance(position, startPosition);
        if (levelData.Below(position.Y, bottomY) && moved > FallDistance && countable) ReportFall();
        else if (countable && rigidbody != null && rigidbody.Velocity.Length() > MovingSpeed) levelData.MovementTickUpdate();

        if (position.Y < FreezeHeight && counted && !disabled) Freeze();
    }

    /// <summary>Reports a counted block carried far from where it stood, even if it stays high.</summary>
    public void UpdateCustomBackup()
    {
        if (countable && Vector3.Distance(Transform.Position, startPosition) > CarriedDistance) ReportFall();
    }

    private void ReportFall()
    {
        levelData.BlockDown(value);
        countable = false;
        counted = true;
    }

    private void Freeze()
    {
        disabled = true;
        if (rigidbody != null) rigidbody.IsKinematic = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        Enabled = false;
        CancelRepeats();
    }
}
