/*
 * Checks that SkyShade.IsPlain agrees with the colours SkyShade.At gives at the corners of a cell.
 * For each view the test walks the whole grid, compares the two cell by cell and counts the plain
 * cells. The count must then match the word in the case: none plain, all plain, or a mix of both.
 */
using System.Numerics;

namespace Rubble.Desktop.Tests.Rendering;

/// <summary>Which cells of the sky's grid are drawn over the window cleared to the horizon's colour.</summary>
public class SkyShadeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every view gets its own world with
    /// a single camera.
    /// </summary>
    private readonly TestWorld world = new();

    public static TheoryData<string, Vector3, int, int, string> Views => new()
    {
        // Euler angles in degrees: x pitches down, z rolls.
        { "level", Vector3.Zero, 1280, 720, "split" },
        { "looking down at a building", new Vector3(12f, 0f, 0f), 1280, 720, "split" },
        { "rolled", new Vector3(5f, 0f, 20f), 1280, 720, "split" },
        { "level in a portrait window", Vector3.Zero, 720, 1280, "split" },
        { "looking up above the horizon", new Vector3(-50f, 0f, 0f), 1280, 720, "all drawn" },
        { "looking down at the ground", new Vector3(80f, 0f, 0f), 1280, 720, "none drawn" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Cells_left_out_are_the_clear_colour_at_every_corner_and_the_gradient_above_the_horizon_is_drawn(string view, Vector3 euler, int width, int height, string expected)
    {
        var camera = world.AddCamera(Vector3.Zero, euler);
        var shade = new SkyShade(camera, camera.Transform.Rotation, width, height);
        var plain = 0;
        for (var row = 0; row < SkyShade.Rows; row++)
            for (var column = 0; column < SkyShade.Columns; column++)
            {
                // At takes grid points, not cells, so the right and lower corners are one further
                // on and the indices reach Columns and Rows themselves.
                var corners = new[] { shade.At(column, row), shade.At(column + 1, row), shade.At(column, row + 1), shade.At(column + 1, row + 1) };
                var allClear = corners.All(c => c.Color.R == shade.Clear.R && c.Color.G == shade.Clear.G && c.Color.B == shade.Clear.B);
                // The check goes both ways: a plain cell with a differing corner would lose part
                // of the gradient, and a drawn cell in the clear colour would be wasted work.
                Assert.True(allClear == shade.IsPlain(column, row), $"{view}: cell {column}, {row}");
                if (allClear) plain++;
            }

        var cells = SkyShade.Rows * SkyShade.Columns;
        switch (expected)
        {
            case "all drawn": Assert.Equal(0, plain); break;
            case "none drawn": Assert.Equal(cells, plain); break;
            default:
                Assert.InRange(plain, 1, cells - 1);
                // The top of a view that holds the horizon is sky, never the plain horizon colour.
                Assert.False(shade.IsPlain(0, 0), view);
                // The right end is checked too, because a rolled camera sees the horizon higher on
                // one side than on the other.
                Assert.False(shade.IsPlain(SkyShade.Columns - 1, 0), view);
                break;
        }
    }
}
