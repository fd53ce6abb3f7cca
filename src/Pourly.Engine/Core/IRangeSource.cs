namespace Pourly.Engine;

/// <summary>
/// An integer draw with exclusive top. Code that draws a great many numbers is written generic over it,
/// so the JIT compiles direct calls for the generator's own state (<see cref="RandomState"/>) while a
/// benchmark can slip in a counting source.
/// </summary>
public interface IRangeSource
{
    int Range(int min, int max);

    /// <summary>The same as <paramref name="count"/> draws of <c>Range(0, 2)</c> whose values are not needed.</summary>
    void Skip(int count);
}
