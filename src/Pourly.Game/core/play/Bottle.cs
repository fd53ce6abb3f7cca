using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Core.Play;

/// <summary>
/// One bottle of the board: its four-slot contents (bottom first) and the widgets that show them.
/// The contents follow the pour rules; the display shows each layer in its palette colour, lifts
/// the bottle, fills poured layers in and marks a completed bottle.
/// </summary>
public class Bottle : Component, IDumpable
{
    /// <summary>The bottle widget's size, the glass picture's: its masks and shape files are drawn for it.</summary>
    public const float WIDTH = 160, HEIGHT = 440;
    public const float LIFT_HEIGHT = 150f;
    /// <summary>Each layer's height in the upright glass; four of them stack up from the glass's inside bottom.</summary>
    public const float LAYER_HEIGHT = 80f;
    /// <summary>Height of each slot's top edge above the glass's centre (slot 0 at the bottom).</summary>
    public static readonly ImmutableArray<float> LayerTops = [-116, -36, 44, 124];

    /// <summary>The contents, bottom layer first; changed only through <see cref="BottleRules"/>.</summary>
    public int[] WaterIds = BottleRules.NewEmpty();
    public int Id;
    public Button Button = null!;
    public Image[] ImageWaters = new Image[BottleRules.Capacity];
    public Node RectContent = null!;
    public PlayController PlayController = null!;
    public Image ImageOutFit = null!;
    public Image ImageMask = null!;
    /// <summary>A soft glow under the bottle while the mouse is over it and it can be tapped.</summary>
    public Image? ImageHover;

    public int GetCurrentSize() => BottleRules.Size(WaterIds);

    public int GetLastColor() => BottleRules.TopColor(WaterIds);

    public bool IsDone() => BottleRules.IsComplete(WaterIds);

    /// <summary>Called on the bottle that would receive: how many layers of <paramref name="inp"/> would move.</summary>
    public int GetNumCanPour(int[] inp) => BottleRules.PourCount(WaterIds, inp);

    public virtual void SetInfo(int[] waterIds)
    {
        if (!ReferenceEquals(waterIds, WaterIds)) BottleRules.SetContents(WaterIds, waterIds);
        for (int i = 0; i < ImageWaters.Length; i++)
        {
            Image image = ImageWaters[i];
            image.FillAmount = 1;
            int id = WaterIds[i];
            image.Node.SetActive(id != BottleRules.Empty);
            if (id != BottleRules.Empty) image.Color = PlayController.GameColors[id];
        }
    }

    /// <summary>
    /// Adds <paramref name="num"/> layers of a colour on top (as far as the rim lets them), rising
    /// one after another over <paramref name="time"/> seconds.
    /// </summary>
    public void OnPoured(int idColor, int num, float time)
    {
        if (num <= 0) return;
        float step = time / num;
        int first = GetCurrentSize();
        int written = BottleRules.AddLayers(WaterIds, idColor, num);
        for (int i = 0; i < written; i++)
        {
            Image image = ImageWaters[first + i];
            image.Node.SetActive(true);
            image.Color = PlayController.GameColors[idColor];
            image.FillAmount = 0;
            image.TweenFillAmount(1, step).SetEase(Ease.Linear).SetDelay(step * i);
        }
    }

    /// <summary>Removes the top <paramref name="num"/> layers and refreshes the pictures.</summary>
    public void OnPourSuccess(int num)
    {
        BottleRules.RemoveLayers(WaterIds, num);
        SetInfo(WaterIds);
    }

    /// <summary>Lifts (true) or lowers the content, then runs <paramref name="action"/>.</summary>
    public void SetFocus(bool isFocus, Action? action)
    {
        RectContent.KillTweens();
        RectContent.TweenLocalMoveY(isFocus ? LIFT_HEIGHT : 0, 0.15f).OnComplete(action);
    }

    /// <summary>The chosen tube's index into the shared skin pictures.</summary>
    /// <summary>The skin index of the tube the player chose.</summary>
    internal static int Tube => PrefabController.SkinIndex(Preference.Instance.DataGame.DefaultTube);

    /// <summary>The chosen tube's outline: the complete one when the bottle is done.</summary>
    private Sprite Outline(PrefabController prefabs) =>
        IsDone() ? prefabs.BottleSpritesFull[Tube] : prefabs.BottleSpritesNormal[Tube];

    public void RefreshOutFit()
    {
        PrefabController prefabs = GameController.PrefabController;
        ImageMask.Sprite = prefabs.BottleSpritesMask[Tube];
        ImageOutFit.Sprite = Outline(prefabs);
    }

    public void CheckDone()
    {
        ImageOutFit.Sprite = Outline(GameController.PrefabController);
        if (!IsDone()) return;
        if (PlayController.CompleteEffect != null)
        {
            Node effect = Host.Instantiate(PlayController.CompleteEffect, PlayController.Node);
            effect.WorldPosition = Node.WorldPosition;
        }
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TING);
        GameController.AudioController.PlayVibrate();
    }

    /// <summary>Where the pouring copy hovers over this bottle: above it, towards the row's centre.</summary>
    public Vector2 GetPourPosition() => Node.LocalX > 0 ? new Vector2(-75, 160) : new Vector2(75, 160);

    /// <summary>The stream's length when pouring into this bottle: down to its liquid.</summary>
    public int GetWaterLineSize() => 420 - 80 * GetCurrentSize();

    public virtual void KillAllTween()
    {
        Node.KillTweens();
        RectContent.KillTweens();
        // Also any layer still rising from a pour, so a new level never inherits a fill.
        foreach (Image image in ImageWaters) image.KillTweens();
    }

    protected override void Update()
    {
        if (ImageHover == null) return;
        bool show = Button.IsHovered && !PlayController.IsPour && !IsDone();
        if (ImageHover.Node.ActiveSelf != show) ImageHover.Node.SetActive(show);
    }

    public void WriteDump(Utf8JsonWriter writer)
    {
        writer.WriteStartArray("bottle");
        foreach (int id in WaterIds) writer.WriteNumberValue(id);
        writer.WriteEndArray();
        writer.WriteBoolean("complete", IsDone());
    }
}
