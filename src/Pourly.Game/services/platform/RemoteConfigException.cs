namespace Pourly.Game.Services.Platform;

/// <summary>A remote configuration fetch that ended with an answer the game cannot use.</summary>
public sealed class RemoteConfigException(string message) : Exception(message);
