using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// The play stage: the background, the board of fifteen bottle widgets in three rows with the
/// floating copy above them, the HUD and the victory popup.
/// </summary>
public static class PlayScene
{
    public const int BOTTLE_POOL = 15;

    public static void Build(EngineHost host)
    {
        var stage = new Node("PlayStage");
        CanvasScaler scaler = stage.AddComponent<CanvasScaler>();
        PlayController play = stage.AddComponent<PlayController>();
        LevelController levels = stage.AddComponent<LevelController>();
        levels.PlayController = play;
        play.LevelController = levels;
        play.GCanvasScaler = scaler;
        play.CompleteEffect = host.Templates.Load(App.DATA_RESOURCES.PREFAB.COMPLETE_EFFECT);
        play.WinEffect = host.Templates.Load(App.DATA_RESOURCES.PREFAB.WIN_EFFECT);

        Image background = Ui.Fill("ImageBackground", stage).Image(host, "Sprites/Themes/theme_0");
        background.Envelope = true;

        Node area = Ui.Node("PlayArea", stage, 1080, 1400, 0, -20);
        BoardFit fit = stage.AddComponent<BoardFit>();
        fit.PlayController = play;
        fit.PlayArea = area;
        play.BoardFit = fit;
        Node board = Ui.Node("Board", area, 1080, 1400);
        var bottles = new Bottle[BOTTLE_POOL];
        for (int r = 0; r < 3; r++)
        {
            Node row = Ui.Node("Row" + r, board, 1060, PlayController.ROW_HEIGHT);
            HorizontalLayout layout = row.AddComponent<HorizontalLayout>();
            layout.Spacing = 40;
            play.HorizontalLayoutGroups[r] = layout;
            for (int i = 0; i < 5; i++)
            {
                int index = r * 5 + i;
                bottles[index] = BottleWidgets.Build(host, "Bottle" + index, row, index);
            }
        }
        play.Bottles = bottles;
        play.BottleTemp = BottleWidgets.BuildTemp(host, area);

        UIPlay hud = BuildHud(host, stage, play, background);
        play.UiPlay = hud;
        hud.WinPopup = BuildWinPopup(host, stage, play);
        AssistWidgets.Build(host, stage, area, play, hud);
        host.Scenes.AddRoot(stage);
    }

    private static UIPlay BuildHud(EngineHost host, Node stage, PlayController play, Image background)
    {
        Node hudNode = Ui.Fill("UIPlay", stage);
        UIPlay hud = hudNode.AddComponent<UIPlay>();
        hud.PlayController = play;
        hud.ImageBackground = background;

        hud.ButtonMenu = Ui.RoundButton(host, "ButtonMenu", hudNode, 140, 0, 0, Ui.Purple, "Sprites/UI/icon_menu");
        hud.ButtonMenu.Node.Anchor(0, 1, 110, -120);
        hud.ImageWarning = Ui.Picture(host, "ImageWarning", hud.ButtonMenu.Node, "Sprites/UI/badge", 56, 56, 50, 50);
        hud.ImageWarning.Node.SetActive(false);

        hud.ButtonReplay = Ui.RoundButton(host, "ButtonReplay", hudNode, 140, 0, 0, Ui.Blue, "Sprites/UI/icon_replay");
        hud.ButtonReplay.Node.Anchor(1, 1, -110, -120);

        Node levelBox = Ui.Node("LevelBox", hudNode, 380, 150).Anchor(0.5f, 1, 0, -120);
        levelBox.Image(host, "Sprites/UI/button", new Color(0.08f, 0.09f, 0.18f, 0.55f));
        Ui.Label("LabelLevel", levelBox, "", 38, 340, 50, 0, 36, new Color(1, 1, 1, 0.75f), key: "level");
        hud.TextLevel = Ui.Label("TextLevel", levelBox, "1", 76, 340, 86, 0, -18, Color.White, shadow: true);

        hud.TextTut = Ui.Label("TextTut", hudNode, "", 50, 980, 210, 0, 0, Color.White, key: "tutorial_hint", shadow: true);
        hud.TextTut.Node.Anchor(0.5f, 0, 0, 370);
        hud.TextTut.Node.AddComponent<Pulse>().To = 1.03f;

        // The bottom buttons share a row that centres whatever is shown, so the undo button sits
        // in the middle once the extra bottle is used; a third button would take its place in it.
        Node bar = Ui.Node("BottomButtons", hudNode, 1040, 170).Anchor(0.5f, 0, 0, 140);
        bar.AddComponent<HorizontalLayout>().Spacing = 50;
        hud.ButtonUndo = Ui.Button(host, "ButtonUndo", bar, 400, 150, 0, 0, Ui.Orange, "Sprites/UI/icon_undo", "undo", 50);
        Node count = Ui.Node("UndoCount", hud.ButtonUndo.Node, 72, 72).Anchor(1, 1, -8, -8);
        count.Image(host, "Sprites/UI/button_round", new Color(0.16f, 0.18f, 0.30f));
        hud.TextUndo = Ui.Label("TextUndo", count, "5", 40, 64, 56, 0, 2, Color.White);
        hud.AdsUndo = Ui.Node("AdsUndo", hud.ButtonUndo.Node, 72, 72).Anchor(1, 1, -8, -8);
        hud.AdsUndo.Image(host, "Sprites/UI/button_round", Ui.Red);
        Ui.Picture(host, "Icon", hud.AdsUndo, "Sprites/UI/icon_video", 46, 46, 0, 2);

        hud.ButtonMoreBotte = Ui.Button(host, "ButtonMoreBotte", bar, 400, 150, 0, 0, Ui.Green, "Sprites/UI/icon_add_bottle", "extra_bottle", 50);
        Node video = Ui.Node("Video", hud.ButtonMoreBotte.Node, 72, 72).Anchor(1, 1, -8, -8);
        video.Image(host, "Sprites/UI/button_round", Ui.Red);
        Ui.Picture(host, "Icon", video, "Sprites/UI/icon_video", 46, 46, 0, 2);
        return hud;
    }

    private static WinPopup BuildWinPopup(EngineHost host, Node stage, PlayController play)
    {
        Node root = Ui.Fill("WinPopup", stage);
        WinPopup popup = root.AddComponent<WinPopup>();
        popup.PlayController = play;
        popup.ImageBackground = root.Image(host, "Sprites/UI/backdrop", new Color(0, 0, 0, 0.4f), raycast: true);

        Node panel = Ui.Node("Panel", root, 900, 1240, 0, 20);
        panel.Image(host, "Sprites/UI/panel", new Color(0.99f, 0.97f, 0.93f), raycast: true);
        Node header = Ui.Node("Header", panel, 820, 140).Anchor(0.5f, 1, 0, -100);
        header.Image(host, "Sprites/UI/button", Ui.Purple);
        Ui.Label("TextTitle", header, "", 66, 760, 120, 0, 4, Color.White, key: "victory_title", shadow: true);

        Node gift = Ui.Node("Gift", panel, 400, 400, 0, 190);
        popup.ImageRotate = Ui.Picture(host, "ImageRotate", gift, "Sprites/Effect/burst", 640, 640, 0, 0, new Color(1f, 0.86f, 0.45f, 0.75f));
        popup.ImageBox = Ui.Picture(host, "ImageBox", gift, "Sprites/UI/gift", 300, 300);

        Ui.Label("LabelGift", panel, "", 44, 760, 64, 0, -40, Ui.Ink, key: "gift_meter");
        Node bar = Ui.Node("SliderPercent", panel, 620, 64, 0, -120);
        bar.Image(host, "Sprites/UI/bar_frame", new Color(0.80f, 0.78f, 0.88f));
        Node fill = Ui.Node("Fill", bar, 0, 0);
        fill.Image(host, "Sprites/UI/bar_fill", Ui.Orange);
        Slider slider = bar.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        popup.SliderPercent = slider;
        popup.TextPercent = Ui.Label("TextPercent", panel, "0%", 50, 240, 70, 0, -190, Ui.Ink);

        Node reward = Ui.Node("Reward", panel, 500, 90, 0, -120);
        popup.TextCoin = Ui.Label("TextCoin", reward, "", 56, 380, 84, 40, 0, Ui.Orange, shadow: false);
        UILocalizationKeys words = popup.TextCoin.Node.AddComponent<UILocalizationKeys>();
        words.Key = "+" + WinPopup.GIFT_COINS + " {0}";
        words.Keys = ["coins"];
        // The coin rides with the gift's label, so it shows only while the gift can be claimed.
        popup.ImageCoin = Ui.Picture(host, "ImageCoin", popup.TextCoin.Node, "Sprites/UI/coin", 84, 84, -230, 0);

        popup.ButtonClaim = Ui.Button(host, "ButtonClaim", panel, 460, 140, 0, -300, Ui.Orange, "Sprites/UI/icon_video", "claim", 54);
        popup.ButtonClaim.Node.AddComponent<HighLightButton>().ImageIcon = popup.ButtonClaim.Node.Find("Icon")!.GetComponent<Image>()!;
        popup.ButtonNext = Ui.Button(host, "ButtonNext", panel, 460, 140, 0, -470, Ui.Green, "Sprites/UI/icon_next", "next", 54);
        // Next is where the ring starts and what Enter or A presses with no ring shown; Escape and B leave the popup be.
        FocusWidgets.Attach(host, root, start: popup.ButtonNext, pressedUnseen: popup.ButtonNext);
        root.SetActive(false);
        return popup;
    }
}
