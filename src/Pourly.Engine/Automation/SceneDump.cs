/*
 * Writes a snapshot of the active scene as one indented JSON object. Write brings the transforms
 * up to date, writes the run's header values, then hands each active root to WriteNode, which
 * recurses depth first so that children nest inside their parent's object. Components add their
 * properties straight into the object of the node they sit on. ScreenBounds reads the cached size
 * and matrix, so the transform pass has to come first.
 */
using System.Numerics;
using System.Text.Json;

namespace Pourly.Engine;

/// <summary>Writes the active scene as JSON: every active node with its path, screen rectangle and what it shows.</summary>
public static class SceneDump
{
    public static void Write(EngineHost host, Stream stream)
    {
        host.UpdateTransforms();
        // Disposing the writer flushes the buffered JSON; the stream itself stays open for the
        // caller to close.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", host.Scenes.ActiveScene ?? "");
        w.WriteNumber("frame", host.Time.FrameCount);
        w.WriteNumber("time", Math.Round(host.Time.Time, 4));
        w.WritePropertyName("screen");
        WriteVector(w, host.ScreenSize);
        if (host.Renderer is IDrawingCounts counts)
        {
            w.WriteStartObject("drawing");
            w.WriteNumber("drawn", counts.FramesDrawn);
            w.WriteNumber("whole", counts.FramesDrawnWhole);
            w.WriteNumber("shown", counts.FramesShown);
            w.WriteEndObject();
        }
        w.WriteStartArray("nodes");
        // WriteNode does not test its own node, so inactive ones are filtered here and in its
        // child loop.
        foreach (Node root in host.Scenes.Roots)
            if (root.ActiveInHierarchy) WriteNode(w, root);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteNode(Utf8JsonWriter w, Node node)
    {
        w.WriteStartObject();
        w.WriteString("name", node.Name);
        w.WriteString("path", node.Path);
        (Vector2 min, Vector2 max) = ScreenBounds(node);
        // Position and size, not two corners: min (10, 20) and max (110, 60) give [10, 20, 100,
        // 40].
        w.WriteStartArray("rect");
        w.WriteNumberValue(Math.Round(min.X, 1));
        w.WriteNumberValue(Math.Round(min.Y, 1));
        w.WriteNumberValue(Math.Round(max.X - min.X, 1));
        w.WriteNumberValue(Math.Round(max.Y - min.Y, 1));
        w.WriteEndArray();
        if (node.LocalRotation != 0) w.WriteNumber("rotation", Math.Round(node.LocalRotation, 2));
        foreach (Component c in node.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case TextLabel t:
                    w.WriteString("text", t.Text);
                    w.WriteString("color", t.Color.ToHex());
                    break;
                case Image i:
                    w.WriteString("color", i.Color.ToHex());
                    if (i.Sprite != null) w.WriteString("sprite", i.Sprite.Path);
                    if (i.Type == ImageType.Filled) w.WriteNumber("fill", Math.Round(i.FillAmount, 4));
                    if (i.Material != Material.Default) w.WriteString("material", i.Material.ToString());
                    break;
                case Button b:
                    w.WriteBoolean("interactable", b.Interactable);
                    break;
                case Slider s:
                    w.WriteNumber("value", Math.Round(s.Value, 4));
                    break;
            }
            // Outside the switch, so a type handled above can add facts too. The node's object is
            // still open here: WriteDump must write named properties and close whatever it opens.
            if (c is IDumpable d) d.WriteDump(w);
        }
        // The array is opened at the first active child, so a node without one has no "children"
        // property.
        bool any = false;
        foreach (Node child in node.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (!any) { w.WriteStartArray("children"); any = true; }
            WriteNode(w, child);
        }
        if (any) w.WriteEndArray();
        w.WriteEndObject();
    }

    private static (Vector2, Vector2) ScreenBounds(Node node)
    {
        Vector2 size = node.CachedSize, min = -size * node.Pivot;
        // All four corners are needed because rotation changes which are outermost: a 100 by 40
        // node with a centred pivot, turned 90 degrees at scale 1, gives a 40 by 100 box.
        Span<Vector2> corners = [min, new(min.X + size.X, min.Y), min + size, new(min.X, min.Y + size.Y)];
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (Vector2 c in corners)
        {
            Vector2 p = Vector2.Transform(c, node.CachedWorld);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }

    private static void WriteVector(Utf8JsonWriter w, Vector2 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }
}
