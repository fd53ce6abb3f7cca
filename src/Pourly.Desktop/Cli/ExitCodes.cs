namespace Pourly.Desktop;

/// <summary>What the process tells its caller.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The run went wrong: a script step failed, or no window could be opened.</summary>
    public const int Failed = 1;
    /// <summary>The command line or the script could not be read; nothing was started.</summary>
    public const int Usage = 2;
    /// <summary>Another game runs on the same data folder, and its window could not be brought to the front; nothing was started or written.</summary>
    public const int AlreadyRunning = 3;
    /// <summary>The game failed on an unexpected error; a crash report was written (EX_SOFTWARE of sysexits).</summary>
    public const int Crashed = 70;
    /// <summary>Stopped by Ctrl+C or SIGTERM before the work was done (128 + the number of SIGINT, as shells report it).</summary>
    public const int Interrupted = 130;

    /// <summary>The exit codes as the help lists them, one line each.</summary>
    public static void WriteHelp(TextWriter output)
    {
        output.WriteLine("Exit codes:");
        output.WriteLine("  0    the run ended normally (quit, the window closed, a signal), or a second launch brought the running window to the front");
        output.WriteLine("  1    the run went wrong: a script step failed, or no window could be opened");
        output.WriteLine("  2    the command line or the script could not be read; nothing was started");
        output.WriteLine("  3    another Pourly runs with this data folder; nothing was started or written");
        output.WriteLine("  70   the game failed on an unexpected error; a crash report was written in the logs folder");
        output.WriteLine("  130  level N or daily stopped by Ctrl+C or SIGTERM");
        output.WriteLine();
    }
}
