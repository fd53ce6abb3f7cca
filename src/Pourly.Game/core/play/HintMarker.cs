using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Shows a suggested pour on the board: the bottle to lift pulses and a glow breathes round the
/// bottle to pour into. The glow is the chosen tube's own (it follows the glass's outline, rim and
/// all, and is clear inside, so the liquid keeps its colours), laid behind the glass at its size.
/// It goes at the player's next tap, after <see cref="SHOW_SECONDS"/>, or as soon as the board or
/// the lift changes.
/// </summary>
public sealed class HintMarker : Component
{
    public const float SHOW_SECONDS = 3f;
    public const float PULSE_SCALE = 1.1f;

    public PlayController PlayController = null!;
    /// <summary>The glow put round the target; it lies under the bottles.</summary>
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
        PlaceGlow(target);
        Glow.Color = Glow.Color with { A = 1f };
        Glow.TweenFade(0.45f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The tube's glow over the target's outline picture: centred on it, its size plus the glow's reach, in the glow's own units.</summary>
    private void PlaceGlow(Bottle target)
    {
        Sprite[] glows = GameController.PrefabController.BottleSpritesGlow;
        int tube = Bottle.Tube;
        if (tube < glows.Length) Glow.Sprite = glows[tube];
        Node glass = target.ImageOutFit.Node;
        Node glow = Glow.Node;
        float scale = glass.WorldScale / MathF.Max(1e-6f, glow.Parent?.WorldScale ?? 1);
        (Vector2 min, Vector2 max) = glass.LocalRect;
        glow.WorldPosition = Vector2.Transform((min + max) / 2, glass.WorldMatrix);
        glow.SizeDelta = (glass.Size + new Vector2(2 * PrefabController.GLOW_PAD)) * scale;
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
