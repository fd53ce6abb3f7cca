using System.Globalization;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// The panel shown when a level is won: the gift meter (a tenth per win), Next, and once the meter
/// is full the Claim button that pays 500 coins for a watched video.
/// </summary>
public sealed class WinPopup : BaseController
{
    /// <summary>
    /// Show turns wins into percent and slider value with a plain 10 (wins * 10, wins / 10f), so a
    /// change of GIFT_WINS needs those changed with it.
    /// </summary>
    public const int GIFT_WINS = 10, GIFT_COINS = 500, GIFT_COIN_IMAGES = 50;

    public Image ImageBackground = null!;
    public Button ButtonNext = null!;
    public PlayController PlayController = null!;
    public Image ImageRotate = null!;
    public Image ImageBox = null!;
    public Button ButtonClaim = null!;
    public TextLabel TextPercent = null!;
    public Slider SliderPercent = null!;
    public TextLabel TextCoin = null!;
    public Image ImageCoin = null!;
    /// <summary>The pours made against the level's par, under the title.</summary>
    public ParText? TextPar;
    public float NextWithGiftY = -470f, NextWithoutGiftY = -330f;
    /// <summary>Takes the gift meter's place when the daily board is won.</summary>
    public DailyWinPanel DailyPanel = null!;
    /// <summary>
    /// The endless box loop while a gift waits, otherwise null; the rotation begun in Awake is not
    /// tracked here.
    /// </summary>
    private Tween? _tween;
    private float _time = 0.3f;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Awake()
    {
        ButtonNext.OnClick.AddListener(OnClickNext);
        ButtonClaim.OnClick.AddListener(OnClickClaim);
        // A full turn ends at the angle it began with, so the restart every 3 seconds shows no
        // jump.
        ImageRotate.Node.TweenRotate(ImageRotate.Node.LocalRotation - 360, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void Show()
    {
        if (PlayController.Daily.IsOn)
        {
            ShowDaily();
            return;
        }
        DailyPanel.Hide();
        DataGame data = Data;
        if (data.WinCount > GIFT_WINS) data.WinCount = GIFT_WINS;
        int wins = data.WinCount;
        Node.SetActive(true);
        TextPar?.Localize();
        ImageBackground.Color = new Color(0, 0, 0, 0);
        ImageBackground.TweenFade(0.4f, _time);
        Node.LocalScale = Vector2.Zero;
        TextPercent.Text = (wins * 10).ToString(CultureInfo.InvariantCulture) + "%";
        SliderPercent.Value = (wins - 1) / 10f;
        Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            SliderPercent.TweenValue(wins / 10f, 0.5f);
            TweenNumber(wins * 10 - 10, wins * 10, TextPercent, 0.5f, "%", 0);
        });

        _tween.Kill();
        _tween = null;
        ImageBox.Node.LocalRotation = 0;
        ImageBox.Node.LocalPosition = Vector2.Zero;

        // Next takes the claim button's place while there is no gift to claim.
        Node next = ButtonNext.Node;
        next.AnchoredPosition = new Vector2(next.AnchoredPosition.X, wins < GIFT_WINS ? NextWithoutGiftY : NextWithGiftY);
        if (wins < GIFT_WINS)
        {
            ImageRotate.Node.SetActive(false);
            ButtonClaim.Node.SetActive(false);
            TextCoin.Node.SetActive(false);
            SliderPercent.Node.SetActive(true);
            return;
        }
        ButtonClaim.Node.SetActive(true);
        ImageRotate.Node.SetActive(true);
        _tween = BuildBoxLoop();
        TextCoin.Node.SetActive(true);
        SliderPercent.Node.SetActive(false);
    }

    /// <summary>The daily board's win: the popup's entrance, and the day's result where the gift meter stands, with no gift to claim.</summary>
    private void ShowDaily()
    {
        Node.SetActive(true);
        TextPar?.Localize();
        ImageBackground.Color = new Color(0, 0, 0, 0);
        ImageBackground.TweenFade(0.4f, _time);
        Node.LocalScale = Vector2.Zero;
        Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        _tween.Kill();
        _tween = null;
        ButtonClaim.Node.SetActive(false);
        Node next = ButtonNext.Node;
        next.AnchoredPosition = new Vector2(next.AnchoredPosition.X, NextWithoutGiftY);
        DailyPanel.Show(PlayController.Daily);
    }

    /// <summary>The gift box hops and wobbles, 1.5 s a cycle, without end.</summary>
    private Tween BuildBoxLoop()
    {
        Node box = ImageBox.Node;
        Sequence s = Host.Tweens.Sequence(this);
        s.AppendInterval(0.5f);
        // The callback takes no time in the sequence, so the wobble (0.1 + 0.2 + 0.1 s) and the
        // stretch (out and back, 2 × 0.25 s) run alongside the 0.5 s hop below. The cycle is 0.5 +
        // 0.25 + 0.25 + 0.5 s.
        s.AppendCallback(() =>
        {
            box.TweenRotate(-10, 0.1f).OnComplete(() =>
                box.TweenRotate(10, 0.2f).OnComplete(() => box.TweenRotate(0, 0.1f)));
            box.TweenScaleX(1.05f, 0.25f).SetLoops(2, LoopType.Yoyo);
        });
        // Up to 30 and back to 0: the hop counts on Show having set the box's local position to
        // zero.
        s.Append(new FloatTween(() => box.LocalY, v => box.LocalY = v, 30).SetTarget(box).WithDuration(0.25f));
        s.Append(new FloatTween(() => box.LocalY, v => box.LocalY = v, 0).SetTarget(box).WithDuration(0.25f).SetEase(Ease.OutBounce));
        s.AppendInterval(0.5f);
        s.SetLoops(-1, LoopType.Restart);
        return s;
    }

    public void Hide() => Node.SetActive(false);

    private void OnClickNext()
    {
        Hide();
        // The daily board's Next goes back to the player's level, not on from it.
        if (PlayController.Daily.IsOn)
        {
            PlayController.Daily.Leave();
            return;
        }
        Data.CurrentLevel += 1;
        PlayController.StartGame();
    }

    private void OnClickClaim()
    {
        // The record changes only inside the callback, so a tap alone pays nothing.
        GameController.AdsController.ShowRewarded(() =>
        {
            GameController.PrefabController.StartMoneyEffect(Node.WorldPosition, ImageCoin, GIFT_COIN_IMAGES, null, Node.Parent ?? Node);
            DataGame data = Data;
            // From 0 the meter fills anew, and Show offers no gift until the count is back at ten.
            data.WinCount = 0;
            // NOTE: the gift moves the level on too, so a claim followed by Next skips a level.
            data.CurrentLevel += 1;
            data.Coin += GIFT_COINS;
            GameController.AnalyticsController.LogEvent("watchads_gift");
            ButtonClaim.Node.SetActive(false);
            _tween.Kill();
            _tween = null;
        });
    }
}
