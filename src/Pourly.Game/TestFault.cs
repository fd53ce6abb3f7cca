using Pourly.Engine;

namespace Pourly.Game;

/// <summary>
/// Where a test may ask the game to fail on purpose, to see the crash report and the record after it
/// (POURLY_TEST_THROW on the desktop). Never set in a player's game.
/// </summary>
public enum TestFault
{
    None,
    /// <summary>The main thread's frame, once the run is 2 s old (raised by whoever drives the frames).</summary>
    Step,
    /// <summary>The solver's next job, on its worker.</summary>
    Worker,
    /// <summary>The next save of the record.</summary>
    Save,
}

/// <summary>The failure a test asked for: it ends the run wherever it is raised, as an unforeseen fault would.</summary>
public sealed class TestFaultException(TestFault at)
    : RunEndingException($"POURLY_TEST_THROW={at.ToString().ToLowerInvariant()}: a failure raised on purpose for a test")
{
    public TestFault At { get; } = at;
}
