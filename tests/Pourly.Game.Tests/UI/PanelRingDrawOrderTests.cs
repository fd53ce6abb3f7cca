using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>
/// Wherever a panel's ring stands, nothing of its dialog is drawn over it: a tab's ring is not
/// hidden by the body below, a list row's ring not by the row after it, a cell's ring not clipped
/// by the grid's strip.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class PanelRingDrawOrderTests
{
    /// <summary>Each panel with a ring, opened from a fresh level; some by keys, some by the mouse.</summary>
    public static TheoryData<string> Panels => new() { "options", "settings", "language list", "shop tubes", "shop themes", "popup" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_ring_is_drawn_over_its_whole_dialog_and_round_its_button_at_every_stop(string panel)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Coin = 0;
        Node root = Open(game, panel);
        PanelFocus focus = PanelFocus.Innermost(root, new List<PanelFocus>())!;
        var visited = new HashSet<Button>();
        game.Script("key Tab"); // shows the ring
        while (focus.IsRingShown && visited.Add(focus.Focused!))
        {
            AssertOnTop(game.Host, root, focus);
            game.Script("key Tab");
        }
        Assert.True(visited.Count > 1, $"the ring went round no buttons on the {panel}: " + string.Join(", ", visited.Select(b => b.Node.Name)));
    }

    private static Node Open(GameFixture game, string panel)
    {
        switch (panel)
        {
            case "options":
                game.Script("key Escape", "wait 0.5");
                return GameController.DialogManager.DialogOption.Node;
            case "settings" or "language list":
                game.Script("key Escape", "wait 0.5", "key Enter", "wait 0.5");
                DialogSetting setting = GameController.DialogManager.DialogSetting;
                if (panel == "language list")
                {
                    game.Tap("ButtonLANG");
                    game.Run(0.5f);
                    Assert.True(setting.GoChooseLANG.Node.ActiveSelf);
                }
                return setting.Node;
            case "shop tubes" or "shop themes":
                game.Script("key Escape", "wait 0.5", "key Down", "key Enter", "wait 0.8");
                if (panel == "shop themes")
                {
                    game.Tap("ButtonThemes");
                    game.Run(1f);
                }
                return GameController.DialogManager.DialogShop.Node;
            default:
                game.Data.WinCount = 9; // the win fills the meter: Claim shows beside Next
                game.Tap("Bottle0");
                game.Run(0.3f);
                game.Tap("Bottle1");
                game.Run(4f);
                return game.Play.UiPlay.WinPopup.Node;
        }
    }

    private static void AssertOnTop(EngineHost host, Node root, PanelFocus focus)
    {
        host.UpdateTransforms();
        Node ring = focus.Ring.Node;
        string at = focus.Focused!.Node.Name;
        Assert.True(ring.ActiveInHierarchy, $"no ring at {at}");
        for (Node? n = ring.Parent; n != null; n = n.Parent)
            Assert.False(n.GetComponent<Mask>() is { IsActiveAndEnabled: true }, $"the ring at {at} is clipped by {n.Name}");

        (Vector2 min, Vector2 max) ringBox = ScreenBox(ring);
        (Vector2 min, Vector2 max) buttonBox = ScreenBox(focus.Focused.Node);
        Assert.True(ringBox.min.X < buttonBox.min.X && ringBox.min.Y < buttonBox.min.Y && ringBox.max.X > buttonBox.max.X && ringBox.max.Y > buttonBox.max.Y,
            $"the ring at {at} ({ringBox}) does not go round its button ({buttonBox})");

        // Nor does the ring cross the words beside its button (a switch's state word, a neighbour's name).
        var words = new List<TextLabel>();
        root.GetComponentsInChildren(words);
        foreach (TextLabel word in words.Where(w => w.Node.ActiveInHierarchy && w.Text.Length > 0 && !w.Node.IsDescendantOf(focus.Focused.Node)))
        {
            (Vector2 min, Vector2 max) box = InkBox(word);
            if (IsOver(box, ringBox) && !IsOver(box, buttonBox) && InFront(word.Node, focus.Focused.Node))
                Assert.Fail($"the ring at {at} ({ringBox}) crosses the text of {word.Node.Name} ({box}, '{word.Text}')");
        }

        var drawn = new List<Node>();
        DrawOrder(root, drawn);
        int ringAt = drawn.IndexOf(ring);
        foreach (Node later in drawn.Skip(ringAt + 1))
        {
            (Vector2 min, Vector2 max) box = ScreenBox(later);
            Assert.False(IsOver(box, ringBox), $"{later.Path} is drawn over the ring at {at}");
        }
    }

    /// <summary>Where a label's letters lie on screen: as wide as its longest line, as tall as its lines, placed as it aligns them.</summary>
    private static (Vector2, Vector2) InkBox(TextLabel label)
    {
        (Vector2 min, Vector2 max) = label.Node.LocalRect;
        float size = label.AppliedFontSize;
        float width = 0;
        for (int i = 0; i < label.LineCount; i++)
        {
            string line = label.LineText(i);
            width = MathF.Max(width, label.Face.Measure(line, 0, line.Length, size));
        }
        // A line's capitals and descenders span about three quarters of an em; the lines are a line height apart.
        float height = 0.75f * size + (label.LineCount - 1) * label.Face.LineHeight * size * label.LineSpacing;
        float left = label.Alignment switch
        {
            TextAlign.Left or TextAlign.TopLeft or TextAlign.BottomLeft => min.X,
            TextAlign.Right or TextAlign.TopRight or TextAlign.BottomRight => max.X - width,
            _ => (min.X + max.X - width) / 2,
        };
        float middle = (min.Y + max.Y) / 2;
        Matrix3x2 world = label.Node.WorldMatrix;
        Vector2 a = Vector2.Transform(new Vector2(left, middle - height / 2), world), b = Vector2.Transform(new Vector2(left + width, middle + height / 2), world);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool IsOver((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    /// <summary>Whether the word is on the same panel layer as the button (not a title or a backdrop behind).</summary>
    private static bool InFront(Node word, Node button) => word.Parent == button.Parent;

    /// <summary>The nodes with something to draw, in the order they are drawn.</summary>
    private static void DrawOrder(Node node, List<Node> into)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.Components.Any(c => c is Graphic g && g.IsActiveAndEnabled && g.Color.A > 0)) into.Add(node);
        foreach (Node child in node.Children) DrawOrder(child, into);
    }

    private static (Vector2, Vector2) ScreenBox(Node node)
    {
        (Vector2 min, Vector2 max) = node.LocalRect;
        Matrix3x2 world = node.WorldMatrix;
        Vector2[] corners = [min, max, new(min.X, max.Y), new(max.X, min.Y)];
        Vector2[] screen = corners.Select(c => Vector2.Transform(c, world)).ToArray();
        return (new Vector2(screen.Min(p => p.X), screen.Min(p => p.Y)), new Vector2(screen.Max(p => p.X), screen.Max(p => p.Y)));
    }
}
