using System.Globalization;

namespace Pourly.Game.Tests.Play;

/// <summary>A tube's shape file read plainly, for checks that should not go through the code under test.</summary>
internal static class TubeShapeFile
{
    /// <summary>One column of the file, a value for each band of four rows from the top: 0 the inside's half-width, 1 the outside's.</summary>
    public static float[] Column(int tube, int column) =>
        File.ReadAllLines(Path.Combine(GameFixture.AssetsRoot, "Sprites", "Tubes", $"tube_{tube}_shape.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => float.Parse(l.Split(' ')[column], CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Whether a point of the glass's own frame (y up, origin at its centre, 440 tall) lies inside it.</summary>
    public static bool Inside(float[] inside, System.Numerics.Vector2 p)
    {
        int row = (int)MathF.Floor((220 - p.Y) / 4);
        return row >= 0 && row < inside.Length && MathF.Abs(p.X) <= inside[row] + 0.01f;
    }
}
