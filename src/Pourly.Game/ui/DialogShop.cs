using System.Collections;
using System.Globalization;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The skin shop: tubes and themes, six of each. A random unlock costs a fixed price per
/// collection, paid first; a highlight hops over the locked cells and the skin it stops on is
/// unlocked and chosen. Unlocked skins are chosen with a tap; the board takes them when the shop
/// closes. Free coins pay 200 for a watched video, then cool down for 180 s.
/// </summary>
public sealed class DialogShop : Popup
{
    public const int PRICE_TUBE = 500, PRICE_THEME = 1000;
    public const int FREE_COINS = 200, FREE_COIN_IMAGES = 20;
    public const float FREE_COIN_COOLDOWN = 180f;
    public const int HOPS = 10;
    public const float HOP_TIME = 0.15f;
    /// <summary>Local heights of the selected and the other tab button: the selected one stands 26 units higher.</summary>
    public const float TAB_UP = 666f, TAB_DOWN = 640f;

    public Button ButtonHome = null!;
    public TextLabel TextCoin = null!;
    public Image ImageCoin = null!;
    public Button ButtonTube = null!;
    public Button ButtonThemes = null!;
    public TextLabel TextTitle = null!;
    public TextLabel TextPrice = null!;
    public bool IsTubeShop = true;
    public Node SRTubes = null!;
    public Node SRThemes = null!;
    public ThemeItem[] TubeItems = [];
    public ThemeItem[] ThemeItems = [];
    public Button ButtonRandom = null!;
    public Button ButtonAds = null!;
    public Image ImageBkgAds = null!;
    public Image ImageBkgRandom = null!;
    public TextLabel TextTime = null!;
    public Image FlashEffect = null!;
    /// <summary>Swiping the grids turns the tab (set by the screen description; may be absent).</summary>
    public MySnapScroll? SnapScroll;

    private bool _isSpin;
    private float _oneSecond;
    // The run in progress: its collection and the cell it is on, so closing the shop can finish it.
    private bool _spinTube;
    private int _spinId = -1;
    private int _shownCoin = int.MinValue;

    private static DataGame Data => Preference.Instance.DataGame;

    /// <summary>The price of a random unlock on the shown tab; it does not grow with what is unlocked.</summary>
    public int PriceRandom => IsTubeShop ? PRICE_TUBE : PRICE_THEME;

    public bool IsSpin => _isSpin;

    protected override void Awake()
    {
        base.Awake();
        ButtonHome.OnClick.AddListener(Hide);
        ButtonTube.OnClick.AddListener(OnClickTube);
        ButtonThemes.OnClick.AddListener(OnClickThemes);
        ButtonAds.OnClick.AddListener(OnClickFreeCoins);
        ButtonRandom.OnClick.AddListener(OnClickRandom);
        SnapScroll?.SetFocusCallBack(OnPageSwiped);
    }

    public override void Show()
    {
        base.Show();
        RefrestInfo();
        RefreshTime();
    }

    /// <summary>
    /// Closes at once. A random unlock still running is finished first: its price is paid, so the
    /// skin it is on (or, before its first hop, any locked one) is unlocked and chosen now.
    /// </summary>
    public override void Hide()
    {
        if (_isSpin) FinishSpin();
        base.Hide();
        GameController.ScreenManager.PlayController?.RefreshThemes();
    }

    protected override void Update()
    {
        int coin = Data.Coin;
        if (coin != _shownCoin)
        {
            _shownCoin = coin;
            TextCoin.Text = coin.ToString(CultureInfo.InvariantCulture);
        }
        _oneSecond += Time.DeltaTime;
        if (_oneSecond > 1f)
        {
            _oneSecond = 0;
            RefreshTime();
        }
    }

    private void OnClickTube()
    {
        if (!IsTubeShop) ShowTab(tubes: true);
        GameController.AnalyticsController.LogEvent("click_button_tube");
    }

    private void OnClickThemes()
    {
        if (IsTubeShop) ShowTab(tubes: false);
        GameController.AnalyticsController.LogEvent("click_button_themes");
    }

    /// <summary>Turns the shop to the other collection: tabs, title, price, grid and page.</summary>
    private void ShowTab(bool tubes)
    {
        IsTubeShop = tubes;
        if (tubes) SetTabs(ButtonTube, ButtonThemes);
        else SetTabs(ButtonThemes, ButtonTube);
        TextTitle.Text = tubes ? TextData.TEXT_TUBE : TextData.TEXT_THEMES;
        TextPrice.Text = PriceRandom.ToString(CultureInfo.InvariantCulture);
        (tubes ? SRTubes : SRThemes).SetActive(true);
        (tubes ? SRThemes : SRTubes).SetActive(false);
        SnapScroll?.SetMixTabIndex(tubes ? 0 : 1);
        RefrestInfo();
    }

    /// <summary>A swipe over the grids presses the tab of the page it settled on.</summary>
    private void OnPageSwiped()
    {
        if (SnapScroll == null) return;
        bool tubes = SnapScroll.MinTabIndex == 0;
        if (tubes != IsTubeShop)
        {
            if (tubes) OnClickTube();
            else OnClickThemes();
        }
    }

    private void SetTabs(Button up, Button down)
    {
        // The moves are targeted at the buttons, so the press shrink on their nodes is left alone.
        ButtonTube.KillTweens();
        ButtonThemes.KillTweens();
        MoveTab(up, TAB_UP);
        MoveTab(down, TAB_DOWN);
    }

    private static void MoveTab(Button tab, float y)
    {
        Node n = tab.Node;
        n.TweenLocalMoveY(y, 0.1f).SetTarget(tab);
    }

    public void RefrestInfo()
    {
        foreach (ThemeItem item in TubeItems) item.RefreshInfo();
        foreach (ThemeItem item in ThemeItems) item.RefreshInfo();
        DataGame data = Data;
        if (IsTubeShop)
        {
            TextTitle.Text = TextData.TEXT_TUBE;
            ButtonRandom.Node.SetActive(data.NumUnlockTube() < data.MaxTheme());
        }
        else
        {
            TextTitle.Text = TextData.TEXT_THEMES;
            ButtonRandom.Node.SetActive(data.NumUnlockTheme() < data.MaxTheme());
        }
    }

    public void RefreshTime()
    {
        Node timeBox = TextTime.Node.Parent ?? TextTime.Node;
        float left = GameController.TimeRWAds;
        if (left > 0)
        {
            timeBox.SetActive(true);
            TextTime.Text = FormatUtil.FormatTime((int)left, false);
            ImageBkgAds.Material = GameController.PrefabController.GrayScaleMaterial;
            FlashEffect.Node.SetActive(false);
        }
        else
        {
            timeBox.SetActive(false);
            ImageBkgAds.Material = Material.Default;
            FlashEffect.Node.SetActive(true);
        }
        ImageBkgRandom.Material = Data.Coin < PriceRandom ? GameController.PrefabController.GrayScaleMaterial : Material.Default;
    }

    private void OnClickFreeCoins()
    {
        if (GameController.TimeRWAds > 0) return;
        GameController.AdsController.ShowRewarded(() =>
        {
            Data.Coin += FREE_COINS;
            GameController.PrefabController.StartMoneyEffect(ButtonAds.Node.WorldPosition, ImageCoin, FREE_COIN_IMAGES, null, Node.Parent ?? Node);
            GameController.AnalyticsController.LogEvent("watchads_coin");
            GameController.TimeRWAds = FREE_COIN_COOLDOWN;
            RefreshTime();
        });
    }

    private void OnClickRandom()
    {
        if (_isSpin) return;
        DataGame data = Data;
        if (data.Coin < PriceRandom) return;
        data.Coin -= PriceRandom;
        StartRoutine(IsTubeShop ? _StartRandomTube() : _StartRandomTheme());
        RefreshTime();
    }

    /// <summary>A locked skin of the collection being unlocked, other than <paramref name="excetpId"/>, drawn uniformly; −1 when none is left.</summary>
    public int RandomUnlock(int excetpId)
    {
        bool[] status = _spinTube ? Data.TubeStatus : Data.ThemeStatus;
        Span<int> candidates = stackalloc int[Data.MaxTheme()];
        int count = 0;
        for (int i = 0; i < candidates.Length; i++)
            if (i != excetpId && !(i < status.Length && status[i])) candidates[count++] = i;
        return count == 0 ? -1 : candidates[Host.Random.Range(0, count)];
    }

    private IEnumerator _StartRandomTube() => _RandomRun(tube: true);

    private IEnumerator _StartRandomTheme() => _RandomRun(tube: false);

    /// <summary>Ten hops over the locked cells, never the same twice in a row, then the last one is unlocked and chosen.</summary>
    private IEnumerator _RandomRun(bool tube)
    {
        _isSpin = true;
        _spinTube = tube;
        _spinId = -1;
        ThemeItem[] items = tube ? TubeItems : ThemeItems;
        int id = -1;
        for (int hop = 0; hop < HOPS; hop++)
        {
            id = RandomUnlock(id);
            if (id == -1) break;
            _spinId = id;
            items[id].ImageBackground.Color = new Color(0, 1, 0, 1);
            yield return new WaitForSeconds(HOP_TIME);
            GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_COIN_BONUS);
            items[id].ImageBackground.Color = Color.White;
        }
        if (id == -1) id = RandomUnlock(-1);
        Unlock(tube, id);
        RefrestInfo();
        _isSpin = false;
        items[id].Node.TweenScale(1.05f, 0.3f).SetLoops(2, LoopType.Yoyo);
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TING);
        GameController.AudioController.PlayVibrate();
    }

    private void Unlock(bool tube, int id)
    {
        DataGame data = Data;
        if (tube)
        {
            data.TubeStatus[id] = true;
            data.DefaultTube = id;
        }
        else
        {
            data.ThemeStatus[id] = true;
            data.DefaultTheme = id;
        }
        _spinId = -1;
    }

    /// <summary>
    /// Finishes a random unlock still running, as closing the shop does, and leaves the shop open: called
    /// before the record is saved on pause and on quit, so the saved record never holds the price paid
    /// without the skin.
    /// </summary>
    public void FinishRunInProgress()
    {
        if (_isSpin) FinishSpin();
    }

    private void FinishSpin()
    {
        StopAllRoutines();
        ThemeItem[] items = _spinTube ? TubeItems : ThemeItems;
        foreach (ThemeItem item in items) item.ImageBackground.Color = Color.White;
        int id = _spinId >= 0 ? _spinId : RandomUnlock(-1);
        if (id >= 0) Unlock(_spinTube, id);
        _isSpin = false;
        RefrestInfo();
    }
}
