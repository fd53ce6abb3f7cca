using System.Collections;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The moves: a tap lifts a bottle, puts it down, moves the lift or starts a pour; a pour's content
/// changes happen at fixed points of its animation, and taps are refused while it runs.
/// </summary>
public sealed partial class PlayController
{
    public const float TIME_MOVE = 0.3f;

    public void OnClickBottle(Bottle bottle)
    {
        if (IsPour || bottle.IsDone()) return;
        bottle.RectContent.KillTweens();

        if (CurrentBottle == null)
        {
            CurrentBottle = bottle;
            bottle.SetFocus(true, OnLiftDone);
            BottleTemp.SetInfo(bottle.WaterIds);
            GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_CORRECT);
            return;
        }
        if (bottle == CurrentBottle)
        {
            CurrentBottle = null;
            BottleTemp.Node.SetActive(false);
            bottle.RectContent.SetActive(true);
            bottle.SetFocus(false, null);
            GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_INCORRECT);
            return;
        }
        int n = bottle.GetNumCanPour(CurrentBottle.WaterIds);
        if (n == 0)
        {
            CurrentBottle.SetFocus(false, null);
            CurrentBottle.RectContent.SetActive(true);
            BottleTemp.Node.SetActive(false);
            CurrentBottle = bottle;
            bottle.SetFocus(true, OnLiftDone);
            BottleTemp.SetInfo(bottle.WaterIds);
            return;
        }
        Pour(CurrentBottle, bottle, n);
    }

    /// <summary>When a lift ends, the floating copy takes the lifted bottle's place.</summary>
    private void OnLiftDone()
    {
        if (CurrentBottle == null) return;
        CurrentBottle.RectContent.SetActive(false);
        BottleTemp.Node.SetActive(true);
        BottleTemp.Node.WorldPosition = CurrentBottle.RectContent.WorldPosition;
    }

    /// <summary>The running pour's timeline; a level start stops it.</summary>
    private Sequence? _pour;

    /// <summary>A pour has begun (its record is in <see cref="GameActions"/>): one pour made, whatever becomes of it later.</summary>
    public event Action? PourStarted;

    /// <summary>
    /// One pour of <paramref name="n"/> layers: the record at the tap, then the timeline of
    /// <see cref="PourTimeline"/> (1.0 + 0.7 n s, or quicker with fast pours on), during which taps are refused.
    /// </summary>
    private void Pour(Bottle source, Bottle target, int n)
    {
        CurrentBottlePour = target;
        IsPour = true;
        GameActions.Add(new GameAction(source, target));
        PourlyGame.Run.Stats.CountPour();

        // The copy may still be on its way up if the lift had not finished: it takes over now.
        if (!BottleTemp.Node.ActiveSelf)
        {
            source.RectContent.KillTweens();
            OnLiftDone();
        }
        StopPour();
        _pour = PourTimeline.Build(this, source, target, n, FastPourPreference.Rate(Host.Preferences), () => OnPourLanded(source));
        PourStarted?.Invoke();
    }

    /// <summary>The copy is home: the source shows again, taps are taken again, and the win is checked.</summary>
    private void OnPourLanded(Bottle source)
    {
        _pour = null;
        BottleTemp.Node.SetActive(false);
        source.RectContent.SetActive(true);
        IsPour = false;
        CurrentBottle = null;
        CurrentBottlePour = null;
        CheckGameWin();
        Daily.OnBoardChanged();
    }

    /// <summary>Stops a running pour where it is, without its remaining stages (a level start lays the board out afresh).</summary>
    public void StopPour()
    {
        TweenRunner.Kill(_pour);
        _pour = null;
    }

    /// <summary>Whether the last pour can be taken back now: no pour running, a record, and room for the layer.</summary>
    public bool CanUndo()
    {
        if (IsPour || GameActions.Count == 0) return false;
        GameAction last = GameActions[^1];
        return BottleRules.CanUndo(last.BottlePour.WaterIds, last.BottlePoured.WaterIds);
    }

    /// <summary>Takes the last pour back by one layer. An undo that cannot fit in four slots is refused and the record kept.</summary>
    public void UndoPoured()
    {
        if (GameActions.Count == 0) return;
        GameAction last = GameActions[^1];
        if (!BottleRules.UndoOneLayer(last.BottlePour.WaterIds, last.BottlePoured.WaterIds)) return;
        last.BottlePour.SetInfo(last.BottlePour.WaterIds);
        last.BottlePoured.SetInfo(last.BottlePoured.WaterIds);
        GameActions.RemoveAt(GameActions.Count - 1);
        last.BottlePour.RefreshOutFit();
        last.BottlePoured.RefreshOutFit();
        // A lifted bottle stays lifted; its floating copy shows what it now holds.
        if (CurrentBottle != null && (CurrentBottle == last.BottlePour || CurrentBottle == last.BottlePoured))
            BottleTemp.SetInfo(CurrentBottle.WaterIds);
    }

    /// <summary>A bottle widget is in use while it and its row are shown.</summary>
    public static bool IsInUse(Bottle bottle) =>
        bottle.Node.ActiveSelf && (bottle.Node.Parent == null || bottle.Node.Parent.ActiveSelf);

    public void AddMoreBottle()
    {
        Bottle? free = null;
        foreach (Bottle b in Bottles)
        {
            if (IsInUse(b)) continue;
            free = b;
            break;
        }
        if (free == null) return;
        free.Node.SetActive(true);
        free.SetInfo([-1, -1, -1, -1]);
        free.RefreshOutFit();
        ApplyRowVisibility();
        if (CurrentBottle != null && BottleTemp.Node.ActiveSelf)
        {
            BottleTemp.Node.WorldPosition = CurrentBottle.RectContent.WorldPosition;
        }
    }

    public void CheckGameWin()
    {
        int done = 0;
        foreach (Bottle b in Bottles)
            if (IsInUse(b) && b.IsDone()) done++;
        LevelInfo? level = LevelController.CurrentLevel;
        if (level == null || done != level.NumColor) return;
        IsWin = true;
        // The daily board stands beside the levels: its win moves neither the level nor the gift meter on.
        if (Daily.IsOn) Daily.OnWon();
        else
        {
            Preference.Instance.DataGame.WinCount += 1;
            PourlyGame.Run.Stats.CountLevelWon(Daily.ParTracker.AtPar);
        }
        StartRoutine(_Victory());
    }

    private IEnumerator _Victory()
    {
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TADA);
        int level = Preference.Instance.DataGame.CurrentLevel;
        if (!Daily.IsOn) GameController.AnalyticsController.LogLevelEvent("win_game_", level);
        yield return new WaitForSeconds(0.5f);
        SpawnWinEffect(new Vector2(0, 5));
        yield return new WaitForSeconds(0.1f);
        SpawnWinEffect(new Vector2(-2, 4));
        yield return new WaitForSeconds(0.1f);
        SpawnWinEffect(new Vector2(2, 4));
        yield return new WaitForSeconds(1.0f);
        UiPlay.WinPopup.Show();
    }

    private void SpawnWinEffect(Vector2 world)
    {
        if (WinEffect == null) return;
        Node effect = Host.Instantiate(WinEffect, Node);
        effect.WorldPosition = world;
    }
}
