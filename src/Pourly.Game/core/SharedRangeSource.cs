using System.Runtime.CompilerServices;
using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// The shared random generator as a range source, drawing from a copy of its state that is handed back
/// with <see cref="PutBack"/>. The copy is a plain value, so a long scramble keeps it in registers instead
/// of storing and reloading the generator's fields around every draw; the numbers are the same.
/// </summary>
internal struct SharedRangeSource(SharedRandom random) : IRangeSource
{
    private RandomState _state = random.State;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Range(int min, int max) => _state.Range(min, max);

    /// <summary>Gives the shared generator the state after this source's draws, as if they had been its own.</summary>
    public readonly void PutBack() => random.State = _state;
}
