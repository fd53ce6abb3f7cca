using BenchmarkDotNet.Running;
using Pourly.Bench;

// A plain solver report runs outside BenchmarkDotNet: it times each level once.
if (args.Length > 0 && args[0] == "--solver-report")
{
    SolverReport.Run(args);
    return;
}

// The hint's latency is counted in paced frames of the whole game, also outside BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--hint-report")
{
    HintReport.Run();
    return;
}

// The par search against the independent C solver, board by board in one run.
if (args.Length > 0 && args[0] == "--par-report")
{
    Environment.ExitCode = ParReport.Run(args);
    return;
}

// The hint on boards mid-play, its pour checked against the C solver's par before and after.
if (args.Length > 0 && args[0] == "--hint-par-check")
{
    Environment.ExitCode = HintParCheck.Run(args);
    return;
}

// Generation against its bare loop, in CPU time and short turns: steadier than wall time on a busy machine.
if (args.Length > 0 && args[0] == "--generation-report")
{
    GenerationReport.Run(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
