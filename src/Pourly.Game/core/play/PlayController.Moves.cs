using System.Collections;
using System.Globalization;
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

    /// <summary>The copy's tilt while it flies over the target, towards it.</summary>
    public const float FLY_TILT = 20f;
    /// <summary>The stream waits this long after the tilt to the mouth: the liquid has to reach the lip first.</summary>
    public const float STREAM_DELAY = 0.15f;

    /// <summary>The running pour's timeline; a level start stops it.</summary>
    private Sequence? _pour;

    /// <summary>
    /// One pour of <paramref name="n"/> layers as one timeline. With timePour = 0.7 n + 0.1 s:
    ///
    ///   stage     starts (s after the tap)            what happens
    ///   1 fly     0                                   tilt to FLY_TILT towards the target; fly over it
    ///   2 tilt    TIME_MOVE                           the stream appears at the mouth, empty; tilt to the pour angle
    ///   3 pour    tilt + TIME_MOVE / 2                the copy drains, the target fills, the stream grows; tilt on
    ///   4 stop    pour + timePour / 2                 after timePour / 2 more, the stream shrinks
    ///   5 return  stop + timePour / 2 + TIME_MOVE / 2  the source loses its layers; tilt back and fly home
    ///   6 land    return + TIME_MOVE                  the source shows again; the win check
    ///
    /// 1.0 + 0.7 n s in all. The contents change at the tap (the record), at stage 3 (the target
    /// gains its layers) and at stage 5 (the source loses them).
    /// </summary>
    private void Pour(Bottle source, Bottle target, int n)
    {
        int color = source.GetLastColor();
        CurrentBottlePour = target;
        IsPour = true;
        GameActions.Add(new GameAction(source, target));

        float timePour = 0.7f * n + 0.1f;
        Vector2 p = target.GetPourPosition();
        float sign = p.X < 0 ? 1f : -1f; // the copy tilts towards the target: clockwise when it lies to the right
        int pourAngle = BottleTemp.GetPourAngle(); // from the copy as it is before the pour
        Node content = BottleTemp.RectContent;
        Node stream = BottleTemp.WaterLine.Node;
        Node row = target.Node.Parent!;
        Vector2 overTarget = target.Node.LocalPosition + row.LocalPosition + (row.Parent?.LocalPosition ?? Vector2.Zero) + p;

        // The copy may still be on its way up if the lift had not finished: it takes over now.
        if (!BottleTemp.Node.ActiveSelf)
        {
            source.RectContent.KillTweens();
            OnLiftDone();
        }
        content.KillTweens();
        BottleTemp.TiltTowards(sign);
        BottleTemp.WaterEffect.Node.SetActive(true);

        const float fly = 0, tilt = TIME_MOVE, pour = tilt + TIME_MOVE / 2;
        float stop = pour + timePour / 2, back = stop + timePour / 2 + TIME_MOVE / 2, land = back + TIME_MOVE;
        StopPour();
        Sequence s = _pour = Host.Tweens.Sequence();

        s.Insert(fly, content.TweenRotate(-FLY_TILT * sign, TIME_MOVE));
        s.Insert(fly, BottleTemp.Node.TweenLocalMove(overTarget, TIME_MOVE));

        s.InsertCallback(tilt, () => BottleTemp.BeginStream(target));
        s.Insert(tilt, content.TweenRotate((pourAngle + 10) * sign, TIME_MOVE / 2).SetEase(Ease.Linear));

        s.InsertCallback(pour, () =>
        {
            BottleTemp.OnPour(timePour + TIME_MOVE / 2, n);
            target.OnPoured(color, n, timePour + TIME_MOVE);
        });
        s.Insert(pour + STREAM_DELAY, stream.TweenSize(new Vector2(5, target.GetWaterLineSize()), TIME_MOVE / 2).SetEase(Ease.Linear));
        s.Insert(pour, content.TweenRotate((pourAngle - 10 * n + 1) * sign, timePour / 2).SetEase(Ease.Linear));

        s.Insert(stop + timePour / 2, stream.TweenSize(new Vector2(5, 0), TIME_MOVE / 2));

        s.InsertCallback(back, () =>
        {
            stream.SetActive(false);
            target.CheckDone();
            source.OnPourSuccess(n);
            BottleTemp.SetInfo(source.WaterIds);
            source.RectContent.LocalPosition = Vector2.Zero;
        });
        s.Insert(back, content.TweenRotate(0, TIME_MOVE));
        s.Insert(back, BottleTemp.Node.TweenMove(source.Node.WorldPosition, TIME_MOVE));

        s.InsertCallback(land, () =>
        {
            _pour = null;
            BottleTemp.Node.SetActive(false);
            source.RectContent.SetActive(true);
            IsPour = false;
            CurrentBottle = null;
            CurrentBottlePour = null;
            CheckGameWin();
        });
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
            Host.UpdateTransforms();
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
        Preference.Instance.DataGame.WinCount += 1;
        StartRoutine(_Victory());
    }

    private IEnumerator _Victory()
    {
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_TADA);
        int level = Preference.Instance.DataGame.CurrentLevel;
        if (level < 10 || level % 5 == 0)
            GameController.AnalyticsController.LogEvent("win_game_" + (level + 1).ToString(CultureInfo.InvariantCulture));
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
