namespace Pourly.Game.Services.Platform;

/// <summary>The answer to a graph request: its raw text, or an error.</summary>
public sealed record SocialGraphResult(string? Error, string RawResult);
