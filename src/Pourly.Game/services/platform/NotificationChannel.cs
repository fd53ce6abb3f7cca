namespace Pourly.Game.Services.Platform;

/// <summary>A notification channel as the device lists it in its settings.</summary>
public sealed record NotificationChannel(string Id, string Name, NotificationImportance Importance, string Description);

public enum NotificationImportance { Low, Default, High }
