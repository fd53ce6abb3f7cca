using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The pour as one timeline: each stage inserted at its time, the contents changed at fixed points.
/// With timePour = 0.7 n + 0.1 s for n layers:
///
///   stage     starts (s after the tap)            what happens
///   1 fly     0                                   tilt to FLY_TILT towards the target; fly over it
///   2 tilt    TIME_MOVE                           the stream appears at the rim, empty; tilt to the pour angle
///   3 pour    tilt + TIME_MOVE / 2                the copy drains, the target fills, the stream grows; tilt on
///   4 stop    pour + timePour / 2                 after timePour / 2 more, the stream shrinks
///   5 return  stop + timePour / 2 + TIME_MOVE / 2  the source loses its layers; tilt back and fly home
///   6 land    return + TIME_MOVE                  the source shows again; the win check
///
/// 1.0 + 0.7 n s in all. The contents change at the tap (the record), at stage 3 (the target
/// gains its layers) and at stage 5 (the source loses them). With fast pours on, every time above
/// is divided by the fast rate: the same stages in the same order, only sooner.
/// </summary>
public static class PourTimeline
{
    public const float TIME_MOVE = PlayController.TIME_MOVE;
    /// <summary>The copy's tilt while it flies over the target, towards it.</summary>
    public const float FLY_TILT = 20f;
    /// <summary>The stream waits this long after the tilt to the mouth: the liquid has to reach the lip first.</summary>
    public const float STREAM_DELAY = 0.15f;

    /// <summary>
    /// Starts the timeline of one pour from the lifted copy of <paramref name="source"/>, run
    /// <paramref name="rate"/> times as fast as usual (1 for the usual pour); <paramref name="landed"/> is stage 6.
    /// </summary>
    public static Sequence Build(PlayController play, Bottle source, Bottle target, int n, float rate, Action landed)
    {
        BottleTemp copy = play.BottleTemp;
        int color = source.GetLastColor();
        // NOTE: a rate of 1 divides every time exactly, so the usual pour is the same timeline to the bit.
        float move = TIME_MOVE / rate;
        float timePour = (0.7f * n + 0.1f) / rate;
        Vector2 p = target.GetPourPosition();
        float sign = p.X < 0 ? 1f : -1f; // the copy tilts towards the target: clockwise when it lies to the right
        int pourAngle = copy.GetPourAngle(); // from the copy as it is before the pour
        Node content = copy.RectContent;
        Node stream = copy.WaterLine.Node;
        Node row = target.Node.Parent!;
        Vector2 overTarget = target.Node.LocalPosition + row.LocalPosition + (row.Parent?.LocalPosition ?? Vector2.Zero) + p;

        content.KillTweens();
        copy.TiltTowards(sign);
        copy.WaterEffect.Node.SetActive(true);

        float fly = 0, tilt = move, pour = tilt + move / 2;
        float stop = pour + timePour / 2, back = stop + timePour / 2 + move / 2, land = back + move;
        Sequence s = play.Host.Tweens.Sequence(play);

        s.Insert(fly, content.TweenRotate(-FLY_TILT * sign, move));
        s.Insert(fly, copy.Node.TweenLocalMove(overTarget, move));

        s.InsertCallback(tilt, () => copy.BeginStream(target));
        s.Insert(tilt, content.TweenRotate((pourAngle + 10) * sign, move / 2).SetEase(Ease.Linear));

        s.InsertCallback(pour, () =>
        {
            copy.OnPour(timePour + move / 2, n);
            target.OnPoured(color, n, timePour + move);
        });
        s.Insert(pour + STREAM_DELAY / rate, stream.TweenSize(new Vector2(5, target.GetWaterLineSize()), move / 2).SetEase(Ease.Linear));
        s.Insert(pour, content.TweenRotate((pourAngle - 10 * n + 1) * sign, timePour / 2).SetEase(Ease.Linear));

        s.Insert(stop + timePour / 2, stream.TweenSize(new Vector2(5, 0), move / 2));

        s.InsertCallback(back, () =>
        {
            stream.SetActive(false);
            target.CheckDone();
            source.OnPourSuccess(n);
            copy.SetInfo(source.WaterIds);
            source.RectContent.LocalPosition = Vector2.Zero;
        });
        s.Insert(back, content.TweenRotate(0, move));
        s.Insert(back, copy.Node.TweenMove(source.Node.WorldPosition, move));

        s.InsertCallback(land, landed);
        return s;
    }
}
