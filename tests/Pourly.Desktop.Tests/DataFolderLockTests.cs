using Pourly.Engine;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The claim on a data folder when what holds it is pulled away from under a running game: the lock
/// file removed or replaced, the folder removed and made again. Two claims in one process meet as two
/// games would: each lock belongs to its own open file.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _temp.Dispose();

    private string LockFile => Path.Combine(_temp.DataDir, DataFolderLock.LockFileName);

    private DataFolderLock.Outcome Take(out DataFolderLock? taken) => DataFolderLock.TryTake(_temp.DataDir, _errors, out taken, out _, out _);

    /// <summary>
    /// A lock let go of in this process can stay held for a moment longer: a process another test starts
    /// just then holds a copy of every open file until it has started its program.
    /// </summary>
    private static bool SoonEnough(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));

    private DataFolderLock First()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(out DataFolderLock? first));
        return first!;
    }

    public static TheoryData<string> LockFilePulledAway() => new() { "removed", "replaced by another file" };

    private void PullAway(string how)
    {
        if (how == "removed") File.Delete(LockFile);
        else
        {
            string other = _temp.Write("other", "x");
            File.Move(other, LockFile, overwrite: true);
        }
    }

    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_and_the_claim_stays_held()
    {
        using DataFolderLock first = First();
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, Take(out DataFolderLock? second));
        using (second) Assert.Null(second);
        Assert.Equal(FolderClaim.Held, first.Confirm());
    }

    [UnixTheory]
    [MemberData(nameof(LockFilePulledAway))]
    public void With_the_lock_file_pulled_away_the_folder_itself_stays_held_and_the_file_is_taken_again(string how)
    {
        using DataFolderLock first = First();
        PullAway(how);

        // The folder's own lock still stands: no second game starts.
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, Take(out _));
        Assert.Equal(FolderClaim.Retaken, first.Confirm());
        Assert.Equal(FolderClaim.Held, first.Confirm());
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, Take(out _));
    }

    [UnixFact]
    public void With_the_folder_removed_and_made_again_a_new_game_may_take_it_and_the_old_one_is_told_it_lost_it()
    {
        using DataFolderLock first = First();
        Directory.Move(_temp.DataDir, _temp.DataDir + ".gone");
        Directory.CreateDirectory(_temp.DataDir);

        Assert.Equal(DataFolderLock.Outcome.Taken, Take(out DataFolderLock? second));
        using (second) Assert.Equal(FolderClaim.Lost, first.Confirm());
        // The new game has gone: the old one holds the folder again, told that another may have written meanwhile.
        Assert.True(SoonEnough(() => first.Confirm() == FolderClaim.Retaken));
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, Take(out _));
    }

    [Fact]
    public void A_claim_let_go_is_lost_and_the_folder_free_for_the_next_game()
    {
        DataFolderLock first = First();
        first.Dispose();
        Assert.Equal(FolderClaim.Lost, first.Confirm());
        DataFolderLock? next = null;
        Assert.True(SoonEnough(() => Take(out next) == DataFolderLock.Outcome.Taken));
        next?.Dispose();
    }
}
