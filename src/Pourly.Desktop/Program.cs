/*
 * Attaches the parent console before Console.Out is touched, then returns the command line's exit
 * code.
 */
namespace Pourly.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return PourlyCommandLine.Run(args, Console.Out, Console.Error);
    }
}
