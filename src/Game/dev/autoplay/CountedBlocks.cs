using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;

namespace Rubble.Game.Dev;

/// <summary>
/// The blocks still counted towards the win, as the planner found them when it began a plan: where each
/// stands and what it is made of, read once instead of once for every strike it weighs.
/// </summary>
internal sealed class CountedBlocks
{
    /// <summary>A block standing on a pushed one is likely to come down with it, but not certain to.</summary>
    private const float StandingOnShare = 0.5f;
    /// <summary>How far, across, a block may stand from the one below it and still be said to stand on it.</summary>
    private const float Across = 0.6f;

    private readonly Vector3[] positions;
    private readonly BlockEnum[] materials;
    private readonly Dictionary<(int X, int Z), List<int>> pushedByCell = new();
    private readonly List<List<int>> spareCells = new();

    public CountedBlocks(Vector3[] positions, BlockEnum[] materials)
    {
        if (positions.Length != materials.Length) throw new ArgumentException("Every block needs both a place and a material.", nameof(materials));
        this.positions = positions;
        this.materials = materials;
    }

    public static CountedBlocks Of(IReadOnlyList<BlockController> counted) =>
        new(counted.Select(b => b.Transform.Position).ToArray(), counted.Select(b => BlockType.MaterialOf(b.SceneObject)).ToArray());

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>
    /// What a push of <paramref name="reach"/> at <paramref name="centre"/> brings down: each counted block in
    /// reach made of no harder than <paramref name="hardest"/> (any, when none), nearer ones more, and half of
    /// each block out of reach that stands on one of those.
    /// </summary>
    public float Pushed(Vector3 centre, float reach, BlockEnum? hardest = null, float falloffWidening = 1f)
    {
        ClearPushed();
        var value = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            var distance = Vector3.Distance(positions[i], centre);
            if (distance > reach || materials[i] > hardest) continue;
            value += 1f - distance / (reach * falloffWidening);
            CellOf(positions[i]).Add(i);
        }
        if (pushedByCell.Count == 0) return value;
        for (var i = 0; i < positions.Length; i++)
        {
            var position = positions[i];
            if (Vector3.Distance(position, centre) <= reach) continue;
            if (StandsOnPushed(position)) value += StandingOnShare;
        }
        return value;
    }

    /// <summary>Whether a pushed block lies below <paramref name="position"/>, within <see cref="Across"/> on both sides: only the cells around it can hold one.</summary>
    private bool StandsOnPushed(Vector3 position)
    {
        var (x, z) = Cell(position);
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!pushedByCell.TryGetValue((x + dx, z + dz), out var cell)) continue;
                foreach (var j in cell)
                {
                    var p = positions[j];
                    if (position.Y > p.Y + 0.1f && MathF.Abs(position.X - p.X) < Across && MathF.Abs(position.Z - p.Z) < Across) return true;
                }
            }
        return false;
    }

    private static (int X, int Z) Cell(Vector3 position) => ((int)MathF.Floor(position.X / Across), (int)MathF.Floor(position.Z / Across));

    private List<int> CellOf(Vector3 position)
    {
        var key = Cell(position);
        if (pushedByCell.TryGetValue(key, out var cell)) return cell;
        cell = spareCells.Count > 0 ? spareCells[^1] : new List<int>();
        if (spareCells.Count > 0) spareCells.RemoveAt(spareCells.Count - 1);
        pushedByCell.Add(key, cell);
        return cell;
    }

    private void ClearPushed()
    {
        foreach (var cell in pushedByCell.Values)
        {
            cell.Clear();
            spareCells.Add(cell);
        }
        pushedByCell.Clear();
    }
}
