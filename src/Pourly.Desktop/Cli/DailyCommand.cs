using Pourly.Game.Core;

namespace Pourly.Desktop;

/// <summary>
/// `pourly daily [DATE]`: prints the daily board of a date (today when none is given) in the level
/// command's form, with its par and a shortest solution when asked. The board comes from the date alone,
/// so a seed changes nothing. The par search may take a while, so it runs on a worker while the main
/// thread listens for Ctrl+C and SIGTERM.
/// </summary>
public static class DailyCommand
{
    public static int Run(DateOnly date, bool solve, bool par, TextWriter output, TextWriter errors) =>
        SignalledWork.Run(_ => DailyReport.Build(date, solve, par),
            $"pourly: stopped before the daily board of {DailyBoard.Format(date)} was worked out", output, errors);
}
