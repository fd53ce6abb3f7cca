using BenchmarkDotNet.Running;
using Pourly.Bench;

// A plain solver report runs outside BenchmarkDotNet: it times each level once.
if (args.Length > 0 && args[0] == "--solver-report")
{
    SolverReport.Run(args);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
