namespace Pourly.SoundGen.Sounds;

/// <summary>One sound of the game: where it goes and how it is made.</summary>
public abstract class Sound
{
    /// <summary>Resource path under the resource root, without ".wav".</summary>
    public abstract string ResourcePath { get; }

    /// <summary>Peak level after normalising.</summary>
    public virtual float PeakDb => -3f;

    /// <summary>A looping sound is left without fades, so its end runs straight into its start.</summary>
    public virtual bool Loops => false;

    public virtual float FadeInMs => 3f;
    public virtual float FadeOutMs => 12f;

    /// <summary>The raw mix, before fades and normalising.</summary>
    public abstract float[] Render();
}
