namespace Pourly.Game.Services.Platform;

/// <summary>The device's local notifications: channels, scheduled reminders, and cancelling them all.</summary>
public interface INotificationService
{
    void CancelAllNotifications();
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules one notification on a channel; it fires at <see cref="ScheduledNotification.FireTime"/>.</summary>
    void SendNotification(ScheduledNotification notification, string channelId);
}
