namespace Pourly.SoundGen.Dsp;

/// <summary>One overtone of a tone: frequency ratio, level and how much faster than the fundamental it dies away.</summary>
public readonly record struct Partial(float Ratio, float Gain, float DecayScale = 1f);
