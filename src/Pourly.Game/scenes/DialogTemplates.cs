using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The dialogs' templates: a dimming backdrop over the whole screen and a panel that scales in.</summary>
public static class DialogTemplates
{
    private static readonly Color PanelColor = new(0.99f, 0.97f, 0.93f);
    private static readonly Color HeaderColor = new(0.46f, 0.36f, 0.86f);

    /// <summary>The loading curtain: the splash, the logo and a gently pulsing line.</summary>
    public static Node Load(EngineHost host)
    {
        var root = new Node("DialogLoad");
        root.Stretch();
        DialogLoad dialog = root.AddComponent<DialogLoad>();
        Image blocker = root.Image(host, "Sprites/UI/backdrop", new Color(0.05f, 0.05f, 0.12f, 1f), raycast: true);
        dialog.BackgroundBlur = blocker;
        Node group = Ui.Fill("Group", root);
        dialog.Group = group;
        Image background = Ui.Fill("ImageBackground", group).Image(host, "Sprites/UI/splash");
        background.Envelope = true;
        dialog.ImageBackground = background;
        Image logo = Ui.Picture(host, "Logo", group, "Sprites/UI/logo", 760, 316, 0, 180);
        logo.Node.Anchor(0.5f, 0.5f, 0, 200);
        logo.Node.AddComponent<Pulse>().Duration = 1.2f;
        Ui.Label("Tagline", group, "", 56, 900, 90, 0, -20, new Color(1, 1, 1, 0.92f), key: "loading_tagline", shadow: true);
        TextLabel loading = Ui.Label("Loading", group, "", 44, 600, 70, 0, 0, new Color(1, 1, 1, 0.8f), key: "loading");
        loading.Node.Anchor(0.5f, 0f, 0, 220);
        Pulse blink = loading.Node.AddComponent<Pulse>();
        blink.Fade = true;
        blink.To = 0.35f;
        blink.Duration = 0.7f;
        return root;
    }

    private static (Node Root, Node Group, Image Backdrop) Frame(EngineHost host, string name, float w, float h, string titleKey, out TextLabel title)
    {
        var root = new Node(name);
        root.Stretch();
        Image backdrop = root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.02f, 0.08f, 0.62f), raycast: true);
        Node group = Ui.Node("Group", root, w, h);
        group.Image(host, "Sprites/UI/panel", PanelColor, raycast: true);
        Node header = Ui.Node("Header", group, w - 80, 130).Anchor(0.5f, 1f, 0, -95);
        header.Image(host, "Sprites/UI/button", HeaderColor);
        title = Ui.Label("TextTitle", header, "", 64, w - 240, 110, 0, 4, Color.White, key: titleKey, shadow: true);
        return (root, group, backdrop);
    }

    private static Button CloseButton(EngineHost host, Node group) =>
        Ui.RoundButton(host, "ButtonClose", group, 112, 0, 0, Ui.Red, "Sprites/UI/icon_close").Node.Anchor(1f, 1f, -40, -40).GetComponent<Button>()!;

    public static Node Option(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = Frame(host, "DialogOption", 860, 1000, "options", out _);
        DialogOption d = root.AddComponent<DialogOption>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonSetting = Ui.Button(host, "ButtonSetting", group, 640, 140, 0, 190, Ui.Blue, "Sprites/UI/icon_settings", "settings");
        d.ButtonShop = Ui.Button(host, "ButtonShop", group, 640, 140, 0, 20, Ui.Purple, "Sprites/UI/icon_shop", "shop");
        d.ImageWarning = Ui.Picture(host, "ImageWarning", d.ButtonShop.Node, "Sprites/UI/badge", 60, 60, 300, 55);
        d.ButtonRate = Ui.Button(host, "ButtonRate", group, 640, 140, 0, -150, Ui.Orange, "Sprites/UI/icon_rate", "rate_us");
        d.ButtonClose = Ui.Button(host, "ButtonClose", group, 640, 140, 0, -330, Ui.Green, "Sprites/UI/icon_next", "resume");
        FocusWidgets.Attach(host, root, start: d.ButtonSetting, back: d.ButtonClose);
        return root;
    }

    /// <summary>Height of one settings row, centre to centre.</summary>
    private const float SETTING_PITCH = 130;
    /// <summary>Where the row names start, and their size when every name fits.</summary>
    private const float SETTING_LABEL_LEFT = -290, SETTING_LABEL_SIZE = 50;

    /// <summary>
    /// The settings: sound, vibration, language, colour symbols, fast pours and full screen, one row
    /// each. The names share one size, fitted to the room each row leaves them.
    /// </summary>
    public static Node Setting(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = Frame(host, "DialogSetting", 900, 1040, "settings", out _);
        DialogSetting d = root.AddComponent<DialogSetting>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonClose = CloseButton(host, group);
        d.OnSprite = host.Resources.LoadSprite("Sprites/UI/switch_on");
        d.OffSprite = host.Resources.LoadSprite("Sprites/UI/switch_off");

        float y = 270;
        (d.ButtonSound, d.TextOnOffSound) = SwitchRow(host, group, "Sound", "sound", "Sprites/UI/icon_sound_on", y);
        (d.ButtonVibrate, d.TextOnOffVibrate) = SwitchRow(host, group, "Vibrate", "vibration", "Sprites/UI/icon_vibrate", y -= SETTING_PITCH);

        RowIcon(host, group, "IconLanguage", "Sprites/UI/icon_language", y -= SETTING_PITCH);
        TextLabel language = RowLabel(group, "LabelLanguage", "language", 230, y);
        d.ButtonLANG = Ui.Button(host, "ButtonLANG", group, 400, 120, 200, y, Ui.Purple);
        d.CurrentLANG = Ui.Label("CurrentLANG", d.ButtonLANG.Node, "", 44, 320, 90, -20, 4, Color.White, shadow: true);
        Ui.Picture(host, "Arrow", d.ButtonLANG.Node, "Sprites/UI/icon_next", 44, 44, 165, 3);

        TextLabel symbols = FlagRow<SymbolSwitch>(host, group, "Symbols", "color_symbols", "Sprites/UI/icon_symbols", y -= SETTING_PITCH, out TextLabel symbolsState);
        TextLabel fast = FlagRow<FastPourSwitch>(host, group, "FastPours", "fast_pours", "Sprites/UI/icon_fast", y -= SETTING_PITCH, out TextLabel fastState);
        TextLabel full = FlagRow<FullScreenSwitch>(host, group, "FullScreen", "full_screen", "Sprites/UI/icon_fullscreen", y -= SETTING_PITCH, out TextLabel fullState);

        SettingsLabels labels = group.AddComponent<SettingsLabels>();
        labels.Left = SETTING_LABEL_LEFT;
        labels.FullSize = SETTING_LABEL_SIZE;
        labels.Labels = [Label(group, "LabelSound"), Label(group, "LabelVibrate"), language, symbols, fast, full];
        labels.StateWords = [d.TextOnOffSound, d.TextOnOffVibrate, null, symbolsState, fastState, fullState];
        labels.Neighbours = [null, null, d.ButtonLANG.Node, null, null, null];

        d.GoChooseLANG = LanguageList(host, group, out d.ButtonsChooseLANG);
        FocusWidgets.Attach(host, root, start: d.ButtonSound, back: d.ButtonClose);
        // The open list keeps the ring to its languages; going back closes the list, not the dialog.
        FocusWidgets.Attach(host, d.GoChooseLANG.Node, back: d.GoChooseLANG);
        return root;
    }

    private static TextLabel Label(Node group, string name) => group.Find(name)!.GetComponent<TextLabel>()!;

    private static TextLabel RowLabel(Node group, string name, string key, float width, float y) =>
        Ui.Label(name, group, "", SETTING_LABEL_SIZE, width, 112, SETTING_LABEL_LEFT + width / 2, y, Ui.Ink, TextAlign.Left, key: key);

    internal static void RowIcon(EngineHost host, Node group, string name, string icon, float y)
    {
        Node badge = Ui.Node(name, group, 84, 84, -358, y);
        badge.Image(host, "Sprites/UI/button_round", Ui.Blue);
        Ui.Picture(host, "Icon", badge, icon, 52, 52, 0, 3);
    }

    /// <summary>A settings row: icon, name, the state word and the switch, whose own image shows the switch picture.</summary>
    internal static (Button Switch, TextLabel State) SwitchRow(EngineHost host, Node group, string name, string key, string icon, float y)
    {
        RowIcon(host, group, "Icon" + name, icon, y);
        RowLabel(group, "Label" + name, key, 280, y);
        TextLabel state = Ui.Label("TextOnOff" + name, group, "", 42, 200, 90, 115, y, Ui.Ink, TextAlign.Right);
        Node n = Ui.Node("Button" + name, group, 180, 100, 320, y);
        n.Image(host, "Sprites/UI/switch_on", raycast: true);
        Button button = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>().EffectType = AdditionButton.EFFECT_TYPE.NOEFF;
        return (button, state);
    }

    /// <summary>A settings row whose switch keeps its choice outside the record (<typeparamref name="T"/> says where); returns its name label.</summary>
    private static TextLabel FlagRow<T>(EngineHost host, Node group, string name, string key, string icon, float y, out TextLabel state)
        where T : FlagSwitch, new()
    {
        (Button button, state) = SwitchRow(host, group, name, key, icon, y);
        Node n = button.Node;
        Image image = n.GetComponent<Image>()!;
        image.Sprite = host.Resources.LoadSprite("Sprites/UI/switch_off");
        T flag = n.AddComponent<T>();
        flag.Button = button;
        flag.Switch = image;
        flag.TextOnOff = state;
        flag.OnSprite = host.Resources.LoadSprite("Sprites/UI/switch_on");
        flag.OffSprite = host.Resources.LoadSprite("Sprites/UI/switch_off");
        return Label(group, "Label" + name);
    }

    /// <summary>
    /// The language list: a panel over the whole dialog that closes when pressed, holding one button
    /// per language in the order of the offered languages, each name in its own language's font.
    /// </summary>
    private const float LANGUAGE_PITCH = 100;

    private static Button LanguageList(EngineHost host, Node group, out Button[] buttons)
    {
        Node list = Ui.Fill("GoChooseLANG", group);
        list.Image(host, "Sprites/UI/panel", new Color(0.12f, 0.12f, 0.22f, 0.55f), raycast: true);
        Button panel = list.AddComponent<Button>();
        panel.PressedTint = Color.White;
        panel.HoverTint = Color.White;
        string[] languages = TextData.LANGUAGE;
        Node box = Ui.Node("Languages", list, 640, LANGUAGE_PITCH * languages.Length + 50);
        box.Image(host, "Sprites/UI/panel", PanelColor, raycast: true);
        buttons = new Button[languages.Length];
        LanguageMark mark = box.AddComponent<LanguageMark>();
        mark.PlainColor = new Color(0.93f, 0.91f, 0.98f);
        mark.CurrentColor = new Color(0.80f, 0.74f, 1f);
        mark.Checks = new Node[languages.Length];
        mark.Backgrounds = new Image[languages.Length];
        float top = (languages.Length - 1) * LANGUAGE_PITCH / 2f;
        for (int i = 0; i < languages.Length; i++)
        {
            Button b = Ui.Button(host, "ButtonsChooseLANG" + i, box, 540, 88, 0, top - i * LANGUAGE_PITCH, mark.PlainColor);
            TextLabel name = Ui.Label("Text", b.Node, "", 44, 360, 72, 0, 3, Ui.Ink, key: "lang_" + languages[i].ToLowerInvariant());
            name.Font = host.Resources.LoadFont(LanguageFonts.PathFor(languages[i]));
            // The current language: a check mark at the button's right end, on a deeper tint.
            Node check = Ui.Node("ImageCheck", b.Node, 64, 64, 220, 0);
            check.Image(host, "Sprites/UI/button_round", Ui.Green);
            Ui.Picture(host, "Mark", check, "Sprites/UI/icon_check", 40, 40, 0, 2);
            mark.Checks[i] = check;
            mark.Backgrounds[i] = b.Node.GetComponent<Image>()!;
            buttons[i] = b;
        }
        list.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The skin shop. Its two tab buttons stand out of the panel's top edge behind it, the chosen
    /// one 26 units higher; the two grids are the pages of a strip that a swipe turns.
    /// </summary>
    public static Node Shop(EngineHost host)
    {
        var root = new Node("DialogShop");
        root.Stretch();
        Image backdrop = root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.02f, 0.08f, 0.62f), raycast: true);
        Node group = Ui.Node("Group", root, 960, 1240, 0, -40);
        DialogShop d = root.AddComponent<DialogShop>();
        d.Group = group;
        d.BackgroundBlur = backdrop;

        // Tabs first, so the panel body draws over their lower part. The tubes tab starts chosen.
        d.ButtonTube = Tab(host, group, "ButtonTube", -250, DialogShop.TAB_UP, Ui.Purple, "tube");
        d.ButtonThemes = Tab(host, group, "ButtonThemes", 60, DialogShop.TAB_DOWN, Ui.Blue, "themes");
        Ui.Fill("Body", group).Image(host, "Sprites/UI/panel", PanelColor, raycast: true);

        d.ButtonHome = Ui.RoundButton(host, "ButtonHome", group, 112, 430, 600, Ui.Red, "Sprites/UI/icon_close");
        d.TextTitle = Ui.Label("TextTitle", group, "", 62, 520, 96, -170, 530, Ui.Ink, TextAlign.Left);

        Node coins = Ui.Node("Coins", group, 300, 90, 285, 530);
        coins.Image(host, "Sprites/UI/button", new Color(0.20f, 0.20f, 0.32f));
        d.ImageCoin = Ui.Picture(host, "ImageCoin", coins, "Sprites/UI/coin", 70, 70, -105, 2);
        d.TextCoin = Ui.Label("TextCoin", coins, "0", 48, 190, 80, 30, 3, Color.White);
        MyShaker coinShaker = coins.AddComponent<MyShaker>();

        Pages(host, d, group);
        RandomButton(host, d, group, coinShaker);
        FreeCoinButton(host, d, group);
        FocusWidgets.Attach(host, root, start: d.ButtonRandom, back: d.ButtonHome);
        return root;
    }

    private static Button Tab(EngineHost host, Node group, string name, float x, float y, Color color, string key)
    {
        Button tab = Ui.Button(host, name, group, 290, 130, x, y, color);
        Ui.Label("Text", tab.Node, "", 46, 250, 64, 0, 22, Color.White, key: key, shadow: true);
        return tab;
    }

    /// <summary>
    /// The two grids side by side on a strip; the pager snaps it to the shown tab and a swipe turns
    /// it. The strip is clipped to the panel's inside, and while it moves both grids show.
    /// </summary>
    private static void Pages(EngineHost host, DialogShop d, Node group)
    {
        Node area = Ui.Node("Pages", group, 920, 860, 0, 50);
        area.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        area.AddComponent<Mask>();
        Node strip = Ui.Node("Strip", area, 960, 860);
        ScrollView scroll = area.AddComponent<ScrollView>();
        scroll.Content = strip;
        scroll.Clamped = false;
        d.SRTubes = Ui.Node("SRTubes", strip, 960, 860);
        d.SRThemes = Ui.Node("SRThemes", strip, 960, 860);
        d.SRThemes.SetActive(false);
        d.TubeItems = Items(host, d.SRTubes, "TubeItems", 0, "Sprites/Tubes/tube_{0}_icon", 110, 220);
        d.ThemeItems = Items(host, d.SRThemes, "ThemeItems", 1, "Sprites/Themes/theme_{0}_icon", 180, 300);

        MySnapScroll snap = area.AddComponent<MySnapScroll>();
        snap.ContentPanel = strip;
        snap.Tabs = [d.SRTubes, d.SRThemes];
        snap.MinTabIndex = 0;
        snap.BindTo(scroll);
        d.SnapScroll = snap;
        PageReveal reveal = area.AddComponent<PageReveal>();
        reveal.Snap = snap;
        reveal.Scroll = scroll;
    }

    private static ThemeItem[] Items(EngineHost host, Node page, string field, int type, string pattern, float w, float h)
    {
        var items = new ThemeItem[PrefabController.SKIN_COUNT];
        for (int i = 0; i < items.Length; i++)
        {
            int col = i % 3, row = i / 3;
            Button b = Ui.Button(host, field + i, page, 280, 400, (col - 1) * 300, 205 - row * 420, Color.White, background: "Sprites/UI/panel");
            Node cell = b.Node;
            ThemeItem item = cell.AddComponent<ThemeItem>();
            item.Id = i;
            item.Type = type;
            item.Button = b;
            item.ImageBackground = cell.GetComponent<Image>()!;
            item.ImageBackground2 = Ui.Picture(host, "ImageBackground2", cell, "Sprites/UI/panel", 248, 368);
            item.ImageIcon = Ui.Picture(host, "ImageIcon", cell, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i), w, h, 0, 22);
            item.ImageIcon.PreserveAspect = true;
            item.ImageWater = Ui.Picture(host, "ImageWater", cell, "Sprites/UI/button", 150, 40, 0, -150);
            item.ImageLock = Ui.Picture(host, "ImageLock", cell, "Sprites/UI/icon_lock", 96, 96, 0, 22, new Color(0.22f, 0.22f, 0.32f, 0.95f));
            Node check = Ui.Node("ImageCheck", cell, 76, 76).Anchor(1, 1, -30, -30);
            item.ImageCheck = check.Image(host, "Sprites/UI/button_round", Ui.Green);
            Ui.Picture(host, "Mark", check, "Sprites/UI/icon_check", 48, 48, 0, 3);
            items[i] = item;
        }
        return items;
    }

    /// <summary>The random unlock: caption, coin and price on a background that turns grey while the balance is short; refused, the balance shakes.</summary>
    private static void RandomButton(EngineHost host, DialogShop d, Node group, MyShaker coinShaker)
    {
        Node n = Ui.Node("ButtonRandom", group, 420, 170, -215, -480);
        n.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        d.ButtonRandom = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>();
        d.ImageBkgRandom = Ui.Fill("ImageBkgRandom", n).Image(host, "Sprites/UI/button", Ui.Orange);
        Image icon = Ui.Picture(host, "Icon", n, "Sprites/UI/icon_gift", 84, 84, -140, 6);
        Ui.Label("Text", n, "", 42, 270, 92, 45, 22, Color.White, key: "random_unlock", shadow: true);
        Ui.Picture(host, "Coin", n, "Sprites/UI/coin", 44, 44, -22, -50);
        d.TextPrice = Ui.Label("TextPrice", n, DialogShop.PRICE_TUBE.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, 140, 52, 78, -48, Color.White, TextAlign.Left, shadow: true);
        n.AddComponent<HighLightButton>().ImageIcon = icon;
        d.ButtonRandom.OnClick.AddListener(() =>
        {
            if (Preference.Instance.DataGame.Coin < d.PriceRandom && !d.IsSpin) coinShaker.Shake(12f, 0.35f, 0.9f);
        });
    }

    /// <summary>Free coins: a shine sweeps the button while the offer is there; during the cool-down it is grey and counts down.</summary>
    private static void FreeCoinButton(EngineHost host, DialogShop d, Node group)
    {
        Node n = Ui.Node("ButtonAds", group, 420, 170, 215, -480);
        n.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        d.ButtonAds = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>();
        d.ImageBkgAds = Ui.Fill("ImageBkgAds", n).Image(host, "Sprites/UI/button", Ui.Green);

        Node flash = Ui.Node("FlashEffect", n, 420, 170);
        d.FlashEffect = flash.Image(host, "Sprites/UI/button");
        flash.AddComponent<Mask>();
        Image shine = Ui.Picture(host, "Flash", flash, "Sprites/UI/flash", 90, 240);
        FlashEfffect sweep = flash.AddComponent<FlashEfffect>();
        sweep.Image = d.ImageBkgAds;
        sweep.Flash = shine;

        Image icon = Ui.Picture(host, "Icon", n, "Sprites/UI/icon_video", 84, 84, -140, 6);
        Ui.Label("Text", n, "", 42, 270, 92, 45, 22, Color.White, key: "free_coins", shadow: true);
        Ui.Picture(host, "Coin", n, "Sprites/UI/coin", 44, 44, -22, -50);
        Ui.Label("Amount", n, "+" + DialogShop.FREE_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, 140, 52, 78, -48, Color.White, TextAlign.Left, shadow: true);
        n.AddComponent<HighLightButton>().ImageIcon = icon;

        Node time = Ui.Node("TimeBox", n, 200, 64).Anchor(0.5f, 1, 0, 6);
        time.Image(host, "Sprites/UI/button", new Color(0.16f, 0.18f, 0.30f));
        d.TextTime = Ui.Label("TextTime", time, "", 40, 170, 56, 0, 2, Color.White);
        MyShaker timeShaker = time.AddComponent<MyShaker>();
        d.ButtonAds.OnClick.AddListener(() =>
        {
            if (GameController.TimeRWAds > 0) timeShaker.Shake(10f, 0.35f, 0.9f);
        });
        time.SetActive(false);
    }

    /// <summary>A short line near the bottom of the screen, over every dialog, that fades by itself.</summary>
    public static Toast Toast(EngineHost host, Node canvas)
    {
        Node n = Ui.Node("Toast", canvas, 920, 120).Anchor(0.5f, 0, 0, 420);
        Toast toast = n.AddComponent<Toast>();
        toast.Background = n.Image(host, "Sprites/UI/button", new Color(0.10f, 0.10f, 0.18f, 0.9f));
        toast.Text = Ui.Label("Text", n, "", 44, 840, 90, 0, 3, Color.White);
        n.SetActive(false);
        return toast;
    }
}
