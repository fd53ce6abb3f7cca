using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Shows a suggested pour on the board: the bottle to lift pulses and a glow breathes behind the
/// bottle to pour into. It goes at the player's next tap, after <see cref="SHOW_SECONDS"/>, or as
/// soon as the board or the lift changes.
/// </summary>
public sealed class HintMarker : Component
{
    public const float SHOW_SECONDS = 3f;
    public const float PULSE_SCALE = 1.1f;

    public PlayController PlayController = null!;
    /// <summary>The glow put behind the target; it lies under the bottles.</summary>
    public Image Glow = null!;

    private Tween? _pulse;
    private BoardSnapshot? _board;
    private Bottle? _lifted;
    private float _left;
    private bool _wasPointerDown;

    public Bottle? Source { get; private set; }
    public Bottle? Target { get; private set; }
    public bool IsShowing => Source != null;

    protected override void Awake() => Glow.Node.SetActive(false);

    public void Show(Bottle source, Bottle target, BoardSnapshot board)
    {
        Hide();
        Source = source;
        Target = target;
        _board = board;
        _lifted = PlayController.CurrentBottle;
        _left = SHOW_SECONDS;
        _wasPointerDown = Host.Input.IsPointerDown;

        _pulse = source.Node.TweenScale(PULSE_SCALE, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Glow.Node.SetActive(true);
        Glow.Node.WorldPosition = target.Node.WorldPosition;
        Glow.Color = Glow.Color with { A = 1f };
        Glow.TweenFade(0.45f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void Hide()
    {
        if (Source != null)
        {
            _pulse.Kill();
            Source.Node.LocalScale = Vector2.One;
        }
        _pulse = null;
        Source = null;
        Target = null;
        _board = null;
        Glow.KillTweens();
        Glow.Node.SetActive(false);
    }

    protected override void Update()
    {
        if (Source == null) return;
        bool pressed = Host.Input.IsPointerDown && !_wasPointerDown;
        _wasPointerDown = Host.Input.IsPointerDown;
        _left -= Host.Time.DeltaTime;
        bool moved = PlayController.IsPour || PlayController.CurrentBottle != _lifted || !_board!.Matches(PlayController);
        if (pressed || moved || _left <= 0) Hide();
    }

    protected override void OnDisable() => Hide();
}
