using System.Runtime.CompilerServices;

// The benchmarks count the generator's draws through a counting source of their own.
[assembly: InternalsVisibleTo("Pourly.Bench")]

namespace Pourly.Game.Core;

/// <summary>
/// An integer draw with exclusive top. The generator is generic over it so the JIT compiles
/// a direct call for the shared generator while a benchmark can slip in a counting one.
/// </summary>
internal interface IRangeSource
{
    int Range(int min, int max);
}
