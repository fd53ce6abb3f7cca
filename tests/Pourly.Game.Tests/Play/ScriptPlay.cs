using Pourly.Engine;

namespace Pourly.Game.Tests.Play;

public static class ScriptPlay
{
    /// <summary>Plays automation script lines to their end on the fixed clock, so keys and pad buttons take the path real ones take.</summary>
    public static void Script(this GameFixture game, params string[] lines)
    {
        IEnumerable<ScriptLine> script = ScriptParser.Read(new StringReader(string.Join('\n', lines)), headless: true);
        using var runner = new ScriptRunner(script, game.Host, null, _ => { });
        for (int frame = 0; runner.Tick() == ScriptState.Running; frame++)
        {
            Assert.True(frame < 60 * 60, "the script did not end within a minute of game time");
            game.Host.RunFrames(1);
        }
        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.Null(runner.FailureMessage);
    }
}
