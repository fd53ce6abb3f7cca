using System.Globalization;
using System.Text;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// The screenshot tour: every screen and state a reviewer looks at, in every language, reached by
/// taps from a new record. Played here headless with the fixture's seed, it also writes the same
/// taps and waits as a script for the window (set POURLY_TOUR_SCRIPT to a file to get it); the
/// window run, with the same seed and a fixed step, sees the same boards and takes the pictures.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class ScreenTourTests
{
    /// <summary>Plays on a fixture and writes down what it did, with the clock's gaps as waits.</summary>
    private sealed class Recorder(GameFixture game)
    {
        private readonly StringBuilder _script = new();
        private double _last; // from the launch, so the window waits out the loading too

        private void Gap()
        {
            double now = game.Host.Time.UnscaledTime;
            if (now - _last > 1e-4) _script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"wait {now - _last:0.####}"));
            _last = now;
        }

        public void Tap(string node)
        {
            Gap();
            _script.AppendLine("tap " + node);
            game.Tap(node);
            _last = game.Host.Time.UnscaledTime;
        }

        public void Run(float seconds) => game.Run(seconds);

        public void Shot(string name)
        {
            Gap();
            _script.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"screenshot {name}.png");
        }

        public string Script => _script + "quit\n";
    }

    private static void Open(Recorder r, string button)
    {
        r.Tap("ButtonMenu");
        r.Run(0.4f);
        r.Tap(button);
        r.Run(0.4f);
    }

    private static void Win(GameFixture game, Recorder r)
    {
        foreach (var move in Solver.Moves(game))
        {
            r.Tap("Bottle" + move.Source);
            r.Run(0.35f);
            r.Tap("Bottle" + move.Target);
            Assert.True(game.Host.RunUntil(() => !game.Play.IsPour, 10f));
            r.Run(1f / 60f);
        }
        Assert.True(game.Host.RunUntil(() => game.Play.UiPlay.WinPopup.Node.ActiveSelf, 5f));
        r.Run(1f);
    }

    [Fact]
    public void The_tour_reaches_every_screen_by_taps()
    {
        var game = new GameFixture().StartPlaying();
        var r = new Recorder(game);
        r.Run(0.5f);
        r.Shot("01-play");
        Win(game, r);
        r.Shot("02-victory-10");
        for (int level = 1; level < 10; level++)
        {
            r.Tap("ButtonNext");
            r.Run(0.6f);
            if (level == 1) r.Shot("03-play-hint");
            Win(game, r);
        }
        Assert.True(game.Play.UiPlay.WinPopup.ButtonClaim.Node.ActiveSelf);
        r.Shot("04-victory-gift");
        r.Tap("ButtonClaim");
        r.Run(0.5f);
        r.Shot("05-video");
        r.Run(2.5f);
        r.Shot("06-gift-claimed");
        Assert.Equal(500, game.Data.Coin);
        r.Tap("ButtonNext");
        r.Run(0.6f);

        Open(r, "ButtonShop");
        r.Shot("07-shop-tubes");
        r.Tap("ButtonRandom");
        r.Run(0.8f);
        Assert.True(GameController.DialogManager.DialogShop.IsSpin);
        r.Shot("08-shop-random-run");
        r.Run(1.5f);
        r.Shot("09-shop-unlocked");
        r.Tap("ButtonAds");
        r.Run(2.5f);
        r.Run(3f);
        r.Shot("10-shop-cooldown");
        r.Tap("ButtonThemes");
        r.Run(0.5f);
        r.Shot("11-shop-themes");
        r.Tap("ButtonHome");
        r.Run(0.4f);
        r.Shot("12-play-new-tube");

        Open(r, "ButtonSetting");
        r.Shot("13-settings");
        r.Tap("ButtonLANG");
        r.Run(0.2f);
        r.Shot("14-settings-languages");
        string[] languages = TextData.LANGUAGE;
        for (int i = 1; i <= languages.Length; i++)
        {
            int index = i % languages.Length; // English last, so the tour ends where it began
            string name = languages[index].ToLowerInvariant();
            if (i > 1)
            {
                Open(r, "ButtonSetting");
                r.Tap("ButtonLANG");
                r.Run(0.2f);
            }
            r.Tap("ButtonsChooseLANG" + index);
            r.Run(0.3f);
            Assert.Equal(languages[index], game.Data.Language);
            r.Shot($"20-{index}-{name}-settings");
            r.Tap("ButtonClose");
            r.Run(0.3f);
            r.Shot($"21-{index}-{name}-play");
            r.Tap("ButtonMenu");
            r.Run(0.4f);
            r.Shot($"22-{index}-{name}-options");
            r.Tap("ButtonShop");
            r.Run(0.4f);
            r.Shot($"23-{index}-{name}-shop");
            r.Tap("ButtonHome");
            r.Run(0.3f);
            r.Tap("ButtonMoreBotte");
            r.Run(0.5f);
            r.Shot($"24-{index}-{name}-video");
            r.Tap("ButtonCloseVideo");
            r.Run(0.3f);
            Open(r, "ButtonStats");
            r.Shot($"26-{index}-{name}-stats");
            r.Tap("ButtonBack");
            r.Run(0.3f);
            Open(r, "ButtonDaily");
            r.Shot($"27-{index}-{name}-daily");
            Open(r, "ButtonDaily");
        }

        // The store page: where no link opener exists (a bare test machine) a short line says so.
        r.Tap("ButtonMenu");
        r.Run(0.4f);
        r.Tap("ButtonRate");
        r.Run(0.3f);
        r.Shot("25-rate");

        string? path = Environment.GetEnvironmentVariable("POURLY_TOUR_SCRIPT");
        if (!string.IsNullOrEmpty(path)) File.WriteAllText(path, r.Script);
        Assert.Contains("screenshot 24-0-english-video.png", r.Script);
        Assert.Contains("screenshot 27-0-english-daily.png", r.Script);
    }
}
