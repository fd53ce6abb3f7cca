namespace Pourly.Game.Services.Platform;

/// <summary>One reminder: its title, its text and when it fires.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTimeOffset FireTime);
