using System.Collections;
using System.Globalization;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

using Pourly.Game.Core;

namespace Pourly.Game.Play;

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

    private void Pour(Bottle source, Bottle target, int n)
    {
        int color = source.GetLastColor();
        CurrentBottlePour = target;
        IsPour = true;
        GameActions.Add(new GameAction(source, target));

        float timePour = 0.7f * n + 0.1f;
        Vector2 p = target.GetPourPosition();
        float sign = p.X < 0 ? 1f : -1f;
        Node content = BottleTemp.RectContent;
        Node stream = BottleTemp.WaterLine.Node;

        // The copy may still be on its way up if the lift had not finished: it takes over now.
        if (!BottleTemp.Node.ActiveSelf)
        {
            source.RectContent.KillTweens();
            OnLiftDone();
        }

        // 1. fly over the target, tilting a little towards it.
        content.KillTweens();
        content.TweenRotate(p.X < 0 ? -20 : 20, TIME_MOVE);
        BottleTemp.WaterEffect.Node.SetActive(true);
        Node row = target.Node.Parent!;
        Vector2 targetPosition = target.Node.LocalPosition + row.LocalPosition + (row.Parent?.LocalPosition ?? Vector2.Zero);
        BottleTemp.Node.TweenLocalMove(targetPosition + p, TIME_MOVE).OnComplete(() =>
        {
            // 2. tilt to the mouth and open the stream.
            stream.LocalPosition = new Vector2(p.X < 0 ? 32.5f : -32.5f, stream.LocalY);
            stream.SetActive(true);
            stream.SizeDelta = new Vector2(5, 0);
            content.TweenRotate((BottleTemp.GetPourAngle() + 10) * sign, TIME_MOVE / 2).SetEase(Ease.Linear).OnComplete(() =>
            {
                // 3. pour: the stream reaches the target's liquid, the copy drains, the target fills.
                stream.TweenSize(new Vector2(5, target.GetWaterLineSize()), TIME_MOVE / 2).SetEase(Ease.Linear).SetDelay(0.15f);
                BottleTemp.OnPour(timePour + TIME_MOVE / 2, n);
                target.OnPoured(color, n, timePour + TIME_MOVE);
                content.TweenRotate((BottleTemp.GetPourAngle() - 10 * n + 1) * sign, timePour / 2).SetEase(Ease.Linear).OnComplete(() =>
                {
                    // 4. stop the stream.
                    stream.TweenSize(new Vector2(5, 0), TIME_MOVE / 2).SetDelay(timePour / 2).OnComplete(() =>
                    {
                        // 5. back to the source.
                        stream.SetActive(false);
                        target.CheckDone();
                        source.OnPourSuccess(n);
                        BottleTemp.SetInfo(source.WaterIds);
                        content.TweenRotate(0, TIME_MOVE);
                        source.RectContent.LocalPosition = Vector2.Zero;
                        BottleTemp.Node.TweenMove(source.Node.WorldPosition, TIME_MOVE).OnComplete(() =>
                        {
                            // 6. land.
                            BottleTemp.Node.SetActive(false);
                            source.RectContent.SetActive(true);
                            IsPour = false;
                            CurrentBottle = null;
                            CurrentBottlePour = null;
                            CheckGameWin();
                        });
                    });
                });
            });
        });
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
