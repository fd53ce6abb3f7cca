namespace Pourly.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        GameLauncher.GuardsProcess = true;
        return PourlyCommandLine.Run(args, Console.Out, Console.Error);
    }
}
