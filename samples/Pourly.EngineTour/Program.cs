using Pourly.Desktop;

namespace Pourly.EngineTour;

/// <summary>
/// The game's own command line and window, showing the engine tour instead of the game:
///   dotnet run --project samples/Pourly.EngineTour [-- --script FILE --headless ...]
/// </summary>
public static class Program
{
    public static int Main(string[] args) => PourlyCommandLine.Run(args, Console.Out, Console.Error, DemoScene.Show);
}
