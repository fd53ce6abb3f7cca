using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>Takes textured quads (screen pixels, premultiplied texture) into the current draw batch.</summary>
internal interface IQuadSink
{
    void Textured(uint textureId, in Quad quad, Color color);
}
