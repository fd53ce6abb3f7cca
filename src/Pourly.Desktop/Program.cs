namespace Pourly.Desktop;

public static class Program
{
    public static int Main(string[] args) => PourlyCommandLine.Run(args, Console.Out, Console.Error);
}
