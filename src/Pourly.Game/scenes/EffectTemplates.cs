/*
 * Builds the two celebration effects of the board as node trees without a parent. Each method
 * makes a small root, hangs tinted pictures under it and hands them to a burst component through
 * its fields, so the component can reach them without searching. AutoDestroy on the same root then
 * ends the effect after a set time. Both methods are registered as templates, and the play stage
 * loads them by path.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;

namespace Pourly.Game.Scenes;

/// <summary>The board's effects. Each removes itself after its animation.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Confetti pieces take these in turn by index modulo the length, so with six colours and 36
    /// pieces each colour is used six times.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.36f, 0.45f), new(1f, 0.78f, 0.24f), new(0.35f, 0.80f, 0.98f),
        new(0.55f, 0.90f, 0.42f), new(0.72f, 0.52f, 1f), new(1f, 0.55f, 0.25f),
    ];

    /// <summary>Sparkles and a glow ring over a bottle that has just become complete.</summary>
    public static Node Complete(EngineHost host)
    {
        var root = new Node("CompleteEffect") { SizeDelta = new Vector2(10, 10) };
        SparkleBurst burst = root.AddComponent<SparkleBurst>();
        burst.Ring = Ui.Picture(host, "Ring", root, "Sprites/Effect/ring", width: 300, height: 300, color: new Color(1f, 0.92f, 0.6f, 0.9f));
        var sparkles = new Image[10];
        // Even indexes get the pale yellow and odd ones white, five of each.
        for (int i = 0; i < sparkles.Length; i++)
            sparkles[i] = Ui.Picture(host, "Sparkle" + i, root, "Sprites/Effect/sparkle", width: 64, height: 64,
                color: i % 2 == 0 ? new Color(1f, 0.95f, 0.7f) : Color.White);
        burst.Sparkles = sparkles;
        root.AddComponent<AutoDestroy>().DestructionTime = 1.2f;
        return root;
    }

    /// <summary>A burst of confetti with a flash of light, thrown from where it is placed.</summary>
    public static Node Win(EngineHost host)
    {
        var root = new Node("WinEffect") { SizeDelta = new Vector2(10, 10) };
        Image flash = Ui.Picture(host, "Burst", root, "Sprites/Effect/burst", width: 520, height: 520, color: new Color(1f, 0.95f, 0.75f, 0.8f));
        ConfettiBurst confetti = root.AddComponent<ConfettiBurst>();
        confetti.Flash = flash;
        var pieces = new Image[36];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Sizes cycle through 26, 34 and 42. Picture, size and colour repeat together every 12
            // pieces. Piece 4, for example, is 34 wide, uses confetti_0 and so is flattened to a
            // height of 20.4.
            float size = 26 + (i % 3) * 8;
            pieces[i] = Ui.Picture(host, "Confetti" + i, root, "Sprites/Effect/confetti_" + (i % 4), width: size, height: size * (i % 4 == 0 ? 0.6f : 1f),
                color: ConfettiColors[i % ConfettiColors.Length]);
        }
        confetti.Pieces = pieces;
        root.AddComponent<AutoDestroy>().DestructionTime = 2.5f;
        return root;
    }
}
