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
        d.ButtonClose = Ui.Button(host, "ButtonResume", group, 640, 140, 0, -330, Ui.Green, "Sprites/UI/icon_next", "resume");
        return root;
    }

    public static Node Setting(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = Frame(host, "DialogSetting", 900, 1380, "settings", out _);
        DialogSetting d = root.AddComponent<DialogSetting>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonClose = CloseButton(host, group);

        Ui.Label("LabelSound", group, "", 52, 380, 90, -200, 400, Ui.Ink, TextAlign.Left, key: "sound");
        d.ButtonSound = Ui.Button(host, "ButtonSound", group, 300, 120, 230, 400, Ui.Green);
        d.ImageSound = Ui.Picture(host, "Icon", d.ButtonSound.Node, "Sprites/UI/icon_sound_on", 70, 70, -90, 3);
        d.TextSound = Ui.Label("Text", d.ButtonSound.Node, "", 50, 170, 90, 40, 4, Color.White, shadow: true);

        Ui.Label("LabelVibrate", group, "", 52, 380, 90, -200, 250, Ui.Ink, TextAlign.Left, key: "vibration");
        d.ButtonVibrate = Ui.Button(host, "ButtonVibrate", group, 300, 120, 230, 250, Ui.Green);
        d.ImageVibrate = Ui.Picture(host, "Icon", d.ButtonVibrate.Node, "Sprites/UI/icon_vibrate", 70, 70, -90, 3);
        d.TextVibrate = Ui.Label("Text", d.ButtonVibrate.Node, "", 50, 170, 90, 40, 4, Color.White, shadow: true);

        Ui.Label("LabelLanguage", group, "", 52, 780, 90, 0, 110, Ui.Ink, key: "language");
        string[] keys = ["lang_english", "lang_japanese", "lang_korean", "lang_portuguese", "lang_russian", "lang_spanish", "lang_chinese"];
        string[] languages = TextData.LANGUAGE;
        d.ButtonsChooseLANG = new Button[keys.Length];
        d.ImagesChooseLANG = new Image[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            int col = i % 2, row = i / 2;
            float x = keys.Length % 2 == 1 && i == keys.Length - 1 ? 0 : (col == 0 ? -190 : 190);
            Button b = Ui.Button(host, "ButtonsChooseLANG" + i, group, 340, 112, x, -10 - row * 135, new Color(0.93f, 0.91f, 0.98f));
            // Each language's name is drawn in that language's own font, whatever the current language.
            TextLabel name = Ui.Label("Text", b.Node, "", 48, 270, 90, 0, 3, Ui.Ink, key: keys[i]);
            name.Font = host.Resources.LoadFont(LanguageFonts.PathFor(languages[i]));
            d.ButtonsChooseLANG[i] = b;
            d.ImagesChooseLANG[i] = Ui.Picture(host, "Check", b.Node, "Sprites/UI/icon_check", 56, 56, 140, 28, Ui.Green);
        }
        return root;
    }

    public static Node Shop(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = Frame(host, "DialogShop", 960, 1500, "shop", out TextLabel title);
        DialogShop d = root.AddComponent<DialogShop>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.TextTitle = title;
        d.ButtonClose = CloseButton(host, group);

        Node coins = Ui.Node("Coins", group, 300, 90, 0, 520);
        coins.Image(host, "Sprites/UI/button", new Color(0.20f, 0.20f, 0.32f));
        Ui.Picture(host, "ImageCoin", coins, "Sprites/UI/coin", 70, 70, -105, 2);
        d.TextCoin = Ui.Label("TextCoin", coins, "0", 48, 190, 80, 30, 3, Color.White);

        d.ButtonTubes = Ui.Button(host, "ButtonTubes", group, 380, 110, -200, 400, Ui.Purple, null, "tube", 50);
        d.ButtonThemes = Ui.Button(host, "ButtonThemes", group, 380, 110, 200, 400, Ui.Purple, null, "themes", 50);

        d.PageTubes = Ui.Node("PageTubes", group, 900, 1000, 0, -170);
        d.PageThemes = Ui.Node("PageThemes", group, 900, 1000, 0, -170);
        d.TubeItems = Items(host, d.PageTubes, "TubeItems", "Sprites/Tubes/tube_{0}_icon", 120, 240);
        d.ThemeItems = Items(host, d.PageThemes, "ThemeItems", "Sprites/Themes/theme_{0}_icon", 200, 333);
        return root;
    }

    private static Button[] Items(EngineHost host, Node page, string field, string pattern, float w, float h)
    {
        var items = new Button[6];
        for (int i = 0; i < 6; i++)
        {
            int col = i % 3, row = i / 3;
            Button b = Ui.Button(host, field + i, page, 270, 450, (col - 1) * 290, 235 - row * 475, new Color(0.90f, 0.88f, 0.97f));
            Node item = b.Node;
            Ui.Picture(host, "Preview", item, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i), w, h, 0, 10);
            Image lockIcon = Ui.Picture(host, "Lock", item, "Sprites/UI/icon_lock", 90, 90, 0, 10, new Color(0.25f, 0.25f, 0.35f, 0.9f));
            lockIcon.Node.SetActive(false);
            Node chosen = Ui.Node("Chosen", item, 230, 64).Anchor(0.5f, 0f, 0, 46);
            chosen.Image(host, "Sprites/UI/button", Ui.Green);
            Ui.Label("Text", chosen, "", 36, 210, 56, 0, 2, Color.White, key: "in_use");
            chosen.SetActive(false);
            items[i] = b;
        }
        return items;
    }
}
