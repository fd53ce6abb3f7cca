using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>
/// A bright halo breathing round a button: the button's own shape, a little larger, drawn behind it,
/// so the button stands out at a glance without anything drawn over its face. It lives beside the
/// button's row (a layout row would move it into line) and follows the button every frame.
/// </summary>
public sealed class ButtonHalo : Component
{
    /// <summary>How far the halo reaches past the button's edge, at rest and at the height of a breath.</summary>
    public const float REACH_MIN = 10f, REACH_MAX = 22f;
    public const float BREATH_SECONDS = 1f;

    public Button Target = null!;
    public Image Halo = null!;
    /// <summary>The halo's colour at rest and at the height of a breath; opaque, so it stays bright over a dark background.</summary>
    public Color Rest = new(1f, 0.76f, 0.18f), Bright = new(1f, 0.95f, 0.6f);

    private float _phase;

    public bool IsShowing => Halo.Node.ActiveSelf;

    protected override void Awake() => Halo.Node.SetActive(false);

    public void Show()
    {
        _phase = 0;
        Image? face = Target.Node.GetComponent<Image>();
        if (face != null)
        {
            Halo.Sprite = face.Sprite;
            Halo.Type = face.Type;
        }
        Halo.Node.SetActive(true);
        Follow();
    }

    public void Hide() => Halo.Node.SetActive(false);

    protected override void LateUpdate()
    {
        if (!IsShowing) return;
        _phase = (_phase + Host.Time.UnscaledDeltaTime / BREATH_SECONDS) % 1f;
        Follow();
    }

    private void Follow()
    {
        Node target = Target.Node;
        Node halo = Halo.Node;
        // A hidden button (the extra bottle once used) takes its halo with it.
        bool shown = target.ActiveInHierarchy;
        Halo.Enabled = shown;
        if (!shown) return;
        float breath = 0.5f - 0.5f * MathF.Cos(_phase * 2 * MathF.PI);
        float scale = target.WorldScale / MathF.Max(1e-6f, halo.Parent?.WorldScale ?? 1);
        float reach = REACH_MIN + (REACH_MAX - REACH_MIN) * breath;
        halo.WorldPosition = target.WorldPosition;
        halo.SizeDelta = target.Size * scale + new Vector2(2 * reach, 2 * reach);
        Halo.Color = Color.Lerp(Rest, Bright, breath);
    }
}
