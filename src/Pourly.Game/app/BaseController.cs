using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.App;

/// <summary>The base of the game's controllers: the root controller lookup, templates, images and number tweens.</summary>
public abstract class BaseController : Component
{
    private static GameController? _gameController;

    /// <summary>The root controller, looked up once and cached while it exists.</summary>
    public GameController? GameController
    {
        get
        {
            if (!Exists(_gameController)) _gameController = Host.FindObjectOfType<GameController>(includeInactive: true);
            return _gameController;
        }
    }

    internal static void ResetControllerStatics() => _gameController = null;

    /// <summary>Instantiates the template at a resource path; null (logged) when there is none.</summary>
    public Node? InstantiatePrefab(string resources, Node? parent = null)
    {
        ObjectTemplate? template = Host.Templates.Load(resources);
        return template == null ? null : Host.Instantiate(template, parent);
    }

    public T? InstantiatePrefab<T>(string resources, Node? parent = null) where T : class =>
        InstantiatePrefab(resources, parent)?.GetComponent<T>();

    /// <summary>A new image under a parent, at the picture's own pixel size and scale 1.</summary>
    public Image CreateImage(Sprite sprite, Node parent)
    {
        var node = new Node(sprite.Path.Length > 0 ? System.IO.Path.GetFileName(sprite.Path) : "Image");
        Image image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        node.Size = new System.Numerics.Vector2(sprite.Width, sprite.Height);
        node.SetParent(parent, keepWorld: false);
        node.LocalScale = System.Numerics.Vector2.One;
        return image;
    }

    public Image CreateImage(string resource, Node parent) => CreateImage(Host.Resources.LoadSprite(resource), parent);

    /// <summary>Counts a label from one number to another, on unscaled time, showing the number then <paramref name="pre"/>.</summary>
    public Tween TweenNumber(int from, int to, TextLabel text, float time, string pre, float timeDelay) =>
        Host.TweenInt(text, from, to, v => text.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture) + pre, time)
            .SetEase(Ease.Linear).SetDelay(timeDelay).SetUnscaled();

    /// <summary>Counts a label through a duration, shown as a clock.</summary>
    public Tween TweenTime(int from, int to, TextLabel text, float time, float timeDelay) =>
        Host.TweenInt(text, from, to, v => text.Text = FormatUtil.FormatTime(v, false), time)
            .SetEase(Ease.Linear).SetDelay(timeDelay).SetUnscaled();
}
