/*
 * Plays short key scripts against a host and checks two results: whether the window ended up full
 * screen and whether the game saw Enter. The script runner queues the input and the host's frames
 * consume it, so the two take turns until the script ends. A probe component stands in for the
 * game's own key handling.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Input;

/// <summary>F11 and Alt+Enter switch full screen through the game's input, from a script as from the real keys.</summary>
public sealed class WindowKeysTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly KeyProbe _probe;

    public WindowKeysTests()
    {
        var n = new Node("Probe");
        _probe = n.AddComponent(new KeyProbe());
        _world.Host.Scenes.AddRoot(n);
    }

    public void Dispose() => _world.Dispose();

    private void Play(params string[] lines)
    {
        IEnumerable<ScriptLine> script = ScriptParser.Read(new StringReader(string.Join('\n', lines)), headless: true);
        using var runner = new ScriptRunner(script, _world.Host, null, _ => { });
        // The runner ticks before each frame so its keys are there for the step. The limit of 600
        // frames makes a script that never ends fail the check below instead of hanging.
        for (int frame = 0; runner.Tick() == ScriptState.Running && frame < 600; frame++) _world.Host.Step(HeadlessHost.DefaultStep);
        Assert.Equal(ScriptState.Finished, runner.State);
    }

    [Theory]
    [InlineData(false, new[] { "key F11" }, true, false)]
    [InlineData(false, new[] { "key F11", "key F11" }, false, false)]
    [InlineData(true, new[] { "key Enter" }, true, false)]   // Alt+Enter: the window's, not the game's
    [InlineData(false, new[] { "key Enter" }, false, true)]  // Enter alone is the game's
    [InlineData(true, new[] { "key F11", "key Enter" }, false, false)]
    public void The_full_screen_keys_switch_the_window_and_Alt_Enter_keeps_its_Enter_from_the_game(bool altHeld, string[] keys, bool fullScreen, bool gameSawEnter)
    {
        // Alt is set once and stays down for the whole script. In the last row F11 turns full
        // screen on and Alt+Enter turns it off, so both keys switch one state.
        _world.Host.Input.SetKeyDown(Key.Alt, altHeld);
        Play(keys);
        Assert.Equal(fullScreen, _world.Host.Window.IsFullScreen);
        Assert.Equal(gameSawEnter, _probe.SawEnter);
    }

    private sealed class KeyProbe : Component
    {
        public bool SawEnter;

        /// <summary>
        /// A press shows for one frame only, so it is accumulated to last until the script has
        /// finished.
        /// </summary>
        protected override void Update() => SawEnter |= Host.Input.WasKeyPressed(Key.Enter);
    }
}
