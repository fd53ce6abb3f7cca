namespace Pourly.Game.Services;

/// <summary>A named number sent with an analytics event.</summary>
public readonly record struct EventParam(string ParamName, float Value);
