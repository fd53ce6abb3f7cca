namespace Pourly.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.FillClosedOnes();
        WindowsConsole.AttachToParent();
        GameLauncher.GuardsProcess = true;
        // A closed or broken stdout or stderr costs the messages, never the game.
        using var output = new DroppingWriter(() => Console.Out);
        using var errors = new DroppingWriter(() => Console.Error);
        return PourlyCommandLine.Run(args, output, errors);
    }
}
