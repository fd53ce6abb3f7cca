using System.Text.Json;

namespace Pourly.Engine;

/// <summary>A component that adds its own facts to a scene dump (a bottle's contents, say).</summary>
public interface IDumpable
{
    void WriteDump(Utf8JsonWriter writer);
}
