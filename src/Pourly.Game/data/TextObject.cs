using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>The label behind a text binding: whichever kind of label its object carries.</summary>
public sealed class TextObject
{
    public enum TextType { None = 0, Label = 1, MeshText = 2, RichText = 3 }

    private readonly TextLabel? _label;

    public TextObject(Node node)
    {
        _label = node.GetComponent<TextLabel>();
        // The engine has one kind of label; mesh and rich-text labels do not exist here.
        Type = _label != null ? TextType.Label : TextType.None;
    }

    public TextType Type { get; }

    public string Text
    {
        get => _label?.Text ?? "";
        set { if (_label != null) _label.Text = value; }
    }
}
