using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>The engine log of a run, writing to the run's output and error streams.</summary>
public static class GameLog
{
    public static EngineLog Create(RunContext context) => new()
    {
        InfoSink = line => context.Output.WriteLine(line),
        ErrorSink = line => context.Errors.WriteLine(line),
    };
}
