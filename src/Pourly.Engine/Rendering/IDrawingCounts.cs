namespace Pourly.Engine;

/// <summary>What a renderer has drawn and shown so far; written into the scene dump, so a script can see how much a stretch of play drew.</summary>
public interface IDrawingCounts
{
    /// <summary>Frames drawn, whole or only where they changed.</summary>
    int FramesDrawn { get; }
    /// <summary>Frames drawn whole (the first, and each after the picture was lost).</summary>
    int FramesDrawnWhole { get; }
    /// <summary>Frames put on the screen.</summary>
    int FramesShown { get; }
}
