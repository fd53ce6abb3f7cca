using System.Collections.Immutable;
using Pourly.Game.App;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Services;

/// <summary>
/// Come-back reminders. Every time the player leaves (the app goes to the background or quits)
/// the earlier reminders are dropped and three new ones are scheduled, one, two and seven days
/// ahead; the next start clears them, coming back from the background keeps them. The texts are
/// the same in every language. The desktop schedules the way the phone build does.
/// </summary>
public sealed class NotificationController : BaseController
{
    public const string NOTIFICATION_CHANNEL_ID = "brimvale_notification_channel";
    public const string CHANNEL_NAME = "Brimvale Notification Channel";
    public const string CHANNEL_DESCRIPTION = "Generic Tavik Notification Channel";

    public static readonly ImmutableArray<string> notiMsg =
    [
        "Don't forget to take a break! Relax by Pourly before continue your work!",
        "More levels for you to challenge! Are you still the winner?",
        "Haven't met you for days! Let's take a break and have fun by Pourly!",
    ];

    /// <summary>The reminders of one departure, in order: title and how long after leaving it fires.</summary>
    public static readonly ImmutableArray<(string Title, TimeSpan After)> Schedule =
    [
        ("Hello!", TimeSpan.FromHours(24)),
        ("Hello!", TimeSpan.FromHours(48)),
        ("We miss you", TimeSpan.FromHours(168)),
    ];

    public NotificationChannel? m_AndroidNotificationChannel;

    private INotificationService Service => Host.Run().Platform.Notifications;

    protected override void Start() => BehaviourStart();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) RegisterNotification();
    }

    protected override void OnApplicationQuit() => RegisterNotification();

    public void BehaviourStart()
    {
        CancelAllNotification();
        m_AndroidNotificationChannel = new NotificationChannel(NOTIFICATION_CHANNEL_ID, CHANNEL_NAME, NotificationImportance.High, CHANNEL_DESCRIPTION);
        Service.RegisterChannel(m_AndroidNotificationChannel);
    }

    public string RandomMessage() => notiMsg[Host.Random.Range(0, notiMsg.Length)];

    public void RegisterNotification()
    {
        CancelAllNotification();
        foreach ((string title, TimeSpan after) in Schedule) ScheduleNotification(title, RandomMessage(), after);
    }

    public void CancelAllNotification() => Service.CancelAllNotifications();

    public void ScheduleNotification(string title, string message, TimeSpan timeSpan) => ScheduleNotificationAndroid(title, message, timeSpan);

    public void ScheduleNotificationAndroid(string title, string message, TimeSpan timeSpan)
    {
        DateTimeOffset fire = Host.Run().Platform.Clock.GetLocalNow() + timeSpan;
        Service.SendNotification(new ScheduledNotification(title, message, fire), NOTIFICATION_CHANNEL_ID);
    }

    /// <summary>Reminders are not scheduled on iOS.</summary>
    public void ScheduleNotificationIOS(string title, string message, TimeSpan timeSpan) { }

    /// <summary>iOS would ask for permission here; the game never schedules there.</summary>
    public void RequestAuthNoti() { }
}
