using Pourly.Engine;
using Pourly.Game.Data;

// Changes the player record and saves it, over and over, until the process is killed or its
// standard input closes. The save crash test kills it at random moments and checks that the file
// on disk always holds a whole record. The test holds the other end of the input pipe: when the
// test host dies, however it dies, the pipe closes and the loop ends with it instead of running on. Every saved record keeps these rules, so a record mixed from two saves shows:
//   Coin = 7 x CurrentLevel, WinCount = CurrentLevel mod 10, DefaultTube = CurrentLevel mod 6,
//   TubeStatus[1..5] = the low five bits of CurrentLevel.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pourly.SaveLoop <data dir>");
    return 2;
}

var watchParent = new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(3);
})
{ IsBackground = true, Name = "parent watch" };
watchParent.Start();

string dataDir = Path.GetFullPath(args[0]);
Directory.CreateDirectory(dataDir);
var log = new EngineLog();
Preference.Configure(new JsonFilePreferenceStore(Path.Combine(dataDir, "prefs.json"), log), message => log.Error(message));

while (true)
{
    DataGame data = Preference.Instance.DataGame;
    data.CurrentLevel++;
    data.Coin += 7;
    data.WinCount = data.CurrentLevel % 10;
    data.DefaultTube = data.CurrentLevel % 6;
    for (int bit = 0; bit < 5; bit++) data.TubeStatus[bit + 1] = ((data.CurrentLevel >> bit) & 1) == 1;
    Preference.Instance.SaveData();
}
