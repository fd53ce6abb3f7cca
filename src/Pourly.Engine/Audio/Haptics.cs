namespace Pourly.Engine;

public enum HapticStrength { Medium, Heavy }

/// <summary>Haptic pulses. A desktop has no motor, so pulses are counted and logged.</summary>
public sealed class Haptics(EngineLog log)
{
    public int MediumCount { get; private set; }
    public int HeavyCount { get; private set; }

    public void Pulse(HapticStrength strength)
    {
        if (strength == HapticStrength.Heavy) HeavyCount++;
        else MediumCount++;
        log.Info($"haptic pulse: {strength.ToString().ToLowerInvariant()}");
    }
}
