using System.Runtime.CompilerServices;
using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>The shared random generator as a range source.</summary>
internal readonly struct SharedRangeSource(SharedRandom random) : IRangeSource
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Range(int min, int max) => random.Range(min, max);
}
