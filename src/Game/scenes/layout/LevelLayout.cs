using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;

namespace Rubble.Game.Scenes;

/// <summary>
/// What stands in a level: its buildings, loose blocks, props and water, as read from the level's file.
/// The player's cannon always stands at the origin looking along +z; everything else is placed in front
/// of it. Immutable once read, so any thread may share it.
/// </summary>
public sealed record LevelLayout(
    IReadOnlyList<BuildingPlan> Buildings,
    IReadOnlyList<LooseBlockPlan> Blocks,
    IReadOnlyList<PropPlan> Props,
    IReadOnlyList<WaterPlan> Water)
{
    /// <summary>Every block of every building, then the loose blocks, in world space.</summary>
    public IEnumerable<PlacedBlock> AllBlocks() =>
        Buildings.SelectMany(b => b.Blocks().Select(b.ToWorld)).Concat(Blocks.Select(b => b.ToPlaced()));
}

/// <summary>The shapes a building can take; each fills its footprint and storeys in its own way (see <see cref="BuildingShapes"/>).</summary>
public enum BuildingShape
{
    Tower,
    Wall,
    Pyramid,
    Arch,
    Bridge,
    Castle,
    /// <summary>A body with a cross of sails on its front: a column up the face, a beam across the top and an arm above it.</summary>
    Windmill,
    /// <summary>A bridge on piers four blocks apart, each pier capped by a corbel three wide, so each opening narrows into an arch under the deck.</summary>
    Viaduct,
    /// <summary>Solid steps two storeys high, each a block in on every side, and a shrine of two pillars and a beam on top.</summary>
    Temple,
    /// <summary>A hollow tower whose every storey stands a little further over to one side.</summary>
    Leaning,
    /// <summary>A castle with a hollow keep in its courtyard, four storeys above its walls.</summary>
    Fortress,
}

/// <summary>
/// One building: a shape of <see cref="Width"/> x <see cref="Depth"/> blocks and <see cref="Storeys"/>
/// storeys, its bottom centre at <see cref="At"/>, turned <see cref="Turn"/> degrees about the vertical.
/// <see cref="Materials"/> run from the bottom storey up; the last one covers the storeys above.
/// With <see cref="TallStoreysWhenUnderpowered"/> a player short of the level's power finds its upper blocks
/// heavier: their storeys count three units high, so they lighten less with height.
/// </summary>
public sealed record BuildingPlan(
    BuildingShape Shape,
    Vector3 At,
    int Width,
    int Depth,
    int Storeys,
    Vector3 BlockSize,
    IReadOnlyList<BlockEnum> Materials,
    float Turn,
    IReadOnlySet<int>? GlassStoreys = null,
    IReadOnlySet<int>? IceStoreys = null,
    Rubble.Platform.Color? Stone = null,
    Rubble.Platform.Color? Banner = null,
    bool TallStoreysWhenUnderpowered = false)
{
    /// <summary>
    /// The positions in <see cref="Blocks"/> of the blocks that fly the building's banner: the highest block
    /// over each corner of the footprint and the highest of all; none without a banner.
    /// </summary>
    public IReadOnlyList<int> BannerBlocks()
    {
        if (Banner == null) return [];
        var corner = new Vector2((Width / 2f - 0.5f) * BlockSize.X, (Depth / 2f - 0.5f) * BlockSize.Z);
        var tops = new[] { corner, new Vector2(-corner.X, corner.Y), new Vector2(corner.X, -corner.Y), -corner }
            .Select(TopAt).OfType<int>().ToList();
        var highest = Blocks().Select((b, i) => (b.Top, i)).MaxBy(x => x.Top).i;
        return tops.Append(highest).Distinct().ToList();
    }

    /// <summary>What the blocks of a storey are made as: ordinary blocks, breakable glass or ice.</summary>
    public BlockFinish FinishOf(int storey) =>
        GlassStoreys?.Contains(storey) == true ? BlockFinish.Glass : IceStoreys?.Contains(storey) == true ? BlockFinish.Ice : BlockFinish.Plain;

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * MathF.PI / 180f);

    public BlockEnum MaterialOf(int storey) => Materials[Math.Clamp(storey, 0, Materials.Count - 1)];

    /// <summary>The blocks relative to the building's root (its bottom centre, unturned), in world units.</summary>
    public IEnumerable<PlacedBlock> Blocks()
    {
        var half = new Vector3(Width / 2f, 0f, Depth / 2f);
        foreach (var cell in BuildingShapes.Cells(Shape, Width, Depth, Storeys))
            yield return new PlacedBlock((cell.Centre - half) * BlockSize, cell.Size * BlockSize, Quaternion.Identity, MaterialOf(cell.Storey), cell.Storey);
    }

    /// <summary>
    /// The position in <see cref="Blocks"/> of the highest block over a point of the footprint, given in the
    /// building's own axes from its bottom centre; none when no block stands there.
    /// </summary>
    public int? TopAt(Vector2 offset)
    {
        int? best = null;
        var bestTop = float.MinValue;
        var index = 0;
        foreach (var block in Blocks())
        {
            var half = block.Size / 2f;
            if (MathF.Abs(offset.X - block.Position.X) <= half.X && MathF.Abs(offset.Y - block.Position.Z) <= half.Z && block.Top > bestTop)
            {
                bestTop = block.Top;
                best = index;
            }
            index++;
        }
        return best;
    }

    /// <summary>
    /// The world point a prop placed at <paramref name="offset"/> stands on: the top of the highest block
    /// there, or the building's bottom when none is.
    /// </summary>
    public Vector3 FootingAt(Vector2 offset)
    {
        var top = TopAt(offset) is { } index ? Blocks().ElementAt(index).Top : 0f;
        var point = At + Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), Rotation);
        return new Vector3(point.X, At.Y + top, point.Z);
    }

    /// <summary>A block of <see cref="Blocks"/> moved into world space.</summary>
    public PlacedBlock ToWorld(PlacedBlock local) =>
        local with { Position = At + Vector3.Transform(local.Position, Rotation), Rotation = Rotation * local.Rotation };
}

/// <summary>A block that belongs to no building (its bottom is the ground).</summary>
public sealed record LooseBlockPlan(Vector3 At, Vector3 Size, BlockEnum Material, float Turn)
{
    public PlacedBlock ToPlaced() =>
        new(At, Size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * MathF.PI / 180f), Material, 0);
}

/// <summary>A block's centre, size, turn and material; <see cref="Storey"/> counts from 0 at the bottom of its building.</summary>
public readonly record struct PlacedBlock(Vector3 Position, Vector3 Size, Quaternion Rotation, BlockEnum Material, int Storey)
{
    public float Bottom => Position.Y - Size.Y / 2f;
    public float Top => Position.Y + Size.Y / 2f;
}

/// <summary>How a storey's blocks are made: plain, glass that shatters at any strike or push, or ice that knocks characters over.</summary>
public enum BlockFinish
{
    Plain,
    Glass,
    Ice,
}

public enum PropKind
{
    Bomb,
    Explosive,
    Character,
    /// <summary>A living root growing from the ground at a point.</summary>
    Root,
    /// <summary>A burning torch that goes out when knocked.</summary>
    Torch,
    /// <summary>A wooden crate hanging in the air at a point until a ball strikes it.</summary>
    Held,
    /// <summary>A heavy rock held on top of a building until the block under it is knocked; it crashes where it lands.</summary>
    Boulder,
}

/// <summary>
/// A bomb, an explosive or a character: either at a point of the world (<see cref="At"/>) or standing
/// on top of building <see cref="OnBuilding"/>, <see cref="Offset"/> from its centre along its own axes.
/// Characters always stand on a building; <see cref="Scale"/> sizes bombs and explosives.
/// </summary>
public sealed record PropPlan(PropKind Kind, Vector3? At, int? OnBuilding, Vector2 Offset, float Scale)
{
    /// <summary>Edge of a bomb of scale 1, a ball-shaped shell.</summary>
    public const float BombSize = 0.9f;
    /// <summary>A powder keg of scale 1: an upright capsule.</summary>
    public const float KegRadius = 0.4f;
    public const float KegHeight = 1f;
    /// <summary>A circle round a standing character, whichever way it faces.</summary>
    public const float CharacterRadius = 0.42f;
    public const float RootRadius = 0.55f;
    public const float TorchRadius = 0.2f;
    public const float TorchHeight = 1.2f;
    public const float CrateSize = 1f;
    /// <summary>A boulder of scale 1: a rough ball of this diameter.</summary>
    public const float BoulderSize = 1.2f;
    /// <summary>A boulder rests at least this high, so it is heard only when it comes down.</summary>
    public const float LowestPerch = 1f;

    /// <summary>How far the prop reaches from its vertical axis.</summary>
    public float Radius => Kind switch
    {
        PropKind.Bomb => BombSize * Scale / 2f,
        PropKind.Explosive => KegRadius * Scale,
        PropKind.Root => RootRadius * Scale,
        PropKind.Torch => TorchRadius * Scale,
        PropKind.Held => CrateSize * Scale / 2f,
        PropKind.Boulder => BoulderSize * Scale / 2f,
        _ => CharacterRadius,
    };

    /// <summary>How tall the prop stands.</summary>
    public float Height => Kind switch
    {
        PropKind.Bomb => BombSize * Scale,
        PropKind.Explosive => KegHeight * Scale,
        PropKind.Root => Art.RootArt.Height * Scale,
        PropKind.Torch => TorchHeight * Scale,
        PropKind.Held => CrateSize * Scale,
        PropKind.Boulder => BoulderSize * Scale,
        _ => CharacterTemplate.Height,
    };

    /// <summary>The world point under the prop's bottom: its point, or the top of its building under its offset.</summary>
    public Vector3 Footing(IReadOnlyList<BuildingPlan> buildings) => At ?? buildings[OnBuilding!.Value].FootingAt(Offset);
}

/// <summary>A pool whose surface is at ground level, centred at (x, z) = <see cref="Centre"/>.</summary>
public sealed record WaterPlan(Vector2 Centre, Vector2 Size);
