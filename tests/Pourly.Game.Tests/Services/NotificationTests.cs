using System.Text.Json;
using Pourly.Engine;
using Pourly.Game.Services;
using Pourly.Game.Services.Platform;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Services;

[Collection(DataStaticsCollection.Name)]
public class NotificationTests
{
    /// <summary>A device clock the test moves by hand.</summary>
    private sealed class HandClock : TimeProvider
    {
        /// <summary>
        /// Together with the UTC zone below, this makes due times independent of the machine's
        /// clock and time zone.
        /// </summary>
        public DateTimeOffset Now = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private sealed record Reminder(string Channel, string Title, string Text, DateTimeOffset Due);

    private static GameFixture Start(ScratchFolder folder, HandClock clock, List<string>? errors = null) =>
        new(dataDirectory: folder.Path, platform: (host, s) =>
        {
            // The sink is set inside the platform callback, where the host is first at hand, so
            // errors raised during start-up are caught too.
            if (errors != null) host.Log.ErrorSink = errors.Add;
            return PlatformServices.Desktop(host, s) with { Clock = clock };
        });

    private static List<Reminder> Reminders(ScratchFolder folder)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(folder.File("notifications.json")));
        return doc.RootElement.GetProperty("reminders").EnumerateArray().Select(r => new Reminder(
            r.GetProperty("channel").GetString()!, r.GetProperty("title").GetString()!, r.GetProperty("text").GetString()!,
            DateTimeOffset.Parse(r.GetProperty("due").GetString()!, System.Globalization.CultureInfo.InvariantCulture))).ToList();
    }

    private static void AssertScheduledFrom(ScratchFolder folder, DateTimeOffset left)
    {
        List<Reminder> reminders = Reminders(folder);
        Assert.Equal(["Hello!", "Hello!", "We miss you"], reminders.Select(r => r.Title));
        Assert.Equal([left.AddHours(24), left.AddHours(48), left.AddHours(168)], reminders.Select(r => r.Due));
        Assert.All(reminders, r =>
        {
            Assert.Equal("brimvale_notification_channel", r.Channel);
            Assert.Contains(r.Text, NotificationController.notiMsg);
        });
    }

    [Fact]
    public void Leaving_twice_leaves_three_reminders_from_the_second_departure_and_coming_back_keeps_them()
    {
        using var folder = new ScratchFolder();
        var clock = new HandClock();
        GameFixture game = Start(folder, clock).StartPlaying();
        Assert.Empty(Reminders(folder));

        game.Host.NotifyPause(true);
        AssertScheduledFrom(folder, clock.Now);
        clock.Now = clock.Now.AddMinutes(90);
        game.Host.NotifyPause(false); // coming back changes nothing
        AssertScheduledFrom(folder, clock.Now.AddMinutes(-90));
        game.Host.NotifyPause(true);
        AssertScheduledFrom(folder, clock.Now);

        // Quitting schedules the same three, from the moment of quitting.
        clock.Now = clock.Now.AddHours(5);
        game.Host.NotifyQuit();
        AssertScheduledFrom(folder, clock.Now);

        // The next start clears them; the channel is registered again.
        Start(folder, clock).Host.RunFrames(2);
        Assert.Empty(Reminders(folder));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(folder.File("notifications.json")));
        JsonElement channel = Assert.Single(doc.RootElement.GetProperty("channels").EnumerateArray().ToList());
        Assert.Equal("""{"id":"brimvale_notification_channel","name":"Brimvale Notification Channel","importance":"high","description":"Generic Tavik Notification Channel"}""",
            JsonSerializer.Serialize(channel));
    }

    [Fact]
    public void Texts_are_drawn_from_all_three_messages()
    {
        using var folder = new ScratchFolder();
        GameFixture game = Start(folder, new HandClock()).StartPlaying();
        var seen = new HashSet<string>();
        // Three texts for each departure make sixty draws, enough that missing a message by chance
        // is very unlikely. A reminder is replaced at the next departure, so the texts are
        // collected on each turn.
        for (int i = 0; i < 20; i++)
        {
            game.Host.NotifyPause(true);
            foreach (Reminder r in Reminders(folder)) seen.Add(r.Text);
        }
        Assert.Equal(NotificationController.notiMsg.ToHashSet(), seen);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"channels":[],"reminders":[{"title":"x"}]}""")]
    [InlineData("""[1,2,3]""")]
    [InlineData(" ")]
    public void An_unreadable_reminder_file_is_replaced(string broken)
    {
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.File("notifications.json"), broken);
        var errors = new List<string>();
        var clock = new HandClock();
        GameFixture game = Start(folder, clock, errors).StartPlaying();
        Assert.Contains(errors, e => e.Contains("reminder file", StringComparison.Ordinal) && e.Contains("replaced", StringComparison.Ordinal));
        game.Host.NotifyPause(true);
        AssertScheduledFrom(folder, clock.Now);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>What may stand in the file's place instead of one the game wrote.</summary>
    private static void MakeSpecial(string kind, string path)
    {
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "named pipe": Assert.Equal(0, MakeFifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), Convert.ToUInt32("644", 8))); break;
            case "3 GB sparse file":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L * 1024 * 1024 * 1024);
                break;
        }
    }

    /// <summary>The path as the C library reads it: UTF-8 bytes ending in a zero byte.</summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(byte[] path, uint mode);

    [LinuxTheory]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("3 GB sparse file", "3 GB, more than")]
    public async Task A_reminder_file_that_is_no_regular_file_or_is_huge_is_reported_at_once_and_replaced(string kind, string told)
    {
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File("notifications.json");
        MakeSpecial(kind, path);
        var errors = new List<string>();
        var clock = new HandClock();

        // Started off the test thread, so a hang fails the test instead of stopping the run.
        GameFixture game = await Task.Run(() => Start(folder, clock, errors).StartPlaying()).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains(errors, e => e.Contains("reminder file", StringComparison.Ordinal) && e.Contains(told, StringComparison.Ordinal));
        game.Host.NotifyPause(true);

        // Replaced by a regular file of the game's own; what a link pointed at is untouched.
        Assert.Null(DataFile.NotRegular(path));
        AssertScheduledFrom(folder, clock.Now);
    }

    [Fact]
    public void A_folder_in_the_reminder_files_place_is_moved_aside_with_one_line_and_the_reminders_are_saved()
    {
        using var folder = new ScratchFolder();
        string path = folder.File("notifications.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        var errors = new List<string>();
        var clock = new HandClock();
        GameFixture game = Start(folder, clock, errors).StartPlaying();
        for (int i = 0; i < 5; i++)
        {
            game.Host.NotifyPause(true);
            game.Host.NotifyPause(false);
        }
        game.Host.NotifyPause(true);

        string line = Assert.Single(errors, e => e.Contains("notifications.json", StringComparison.Ordinal));
        Assert.Contains("is a folder", line);
        string aside = Assert.Single(Directory.GetDirectories(folder.Path, "notifications.json" + ".unreadable-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        AssertScheduledFrom(folder, clock.Now);
    }
}
