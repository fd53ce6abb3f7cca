using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>The engine log of a run, writing to the run's output and error streams.</summary>
public static class GameLog
{
    public static EngineLog Create(RunContext context) => new()
    {
        // Log lines carry outside text (file names, table keys, stored values): nothing in them may drive the terminal.
        InfoSink = line => context.Output.WriteLine(TerminalText.Escape(line)),
        ErrorSink = line => context.Errors.WriteLine(TerminalText.Escape(line)),
    };
}
