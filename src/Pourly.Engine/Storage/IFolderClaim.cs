namespace Pourly.Engine;

/// <summary>How a run's claim on its data folder stands when it is about to write there.</summary>
public enum FolderClaim
{
    /// <summary>Held all along: nobody else can have written to the folder since the claim was taken.</summary>
    Held,
    /// <summary>
    /// It had been lost (the lock file removed or replaced, the folder removed and made again) and is
    /// held again now; another run may have written to the folder in between.
    /// </summary>
    Retaken,
    /// <summary>Another run holds the folder now: this one must not write there.</summary>
    Lost,
}

/// <summary>
/// A run's claim on its data folder, asked before each write there, so no older run's record can
/// replace a newer run's. Both <see cref="FolderClaim.Held"/> and <see cref="FolderClaim.Retaken"/>
/// mean this run holds the folder when the call returns.
/// </summary>
public interface IFolderClaim
{
    /// <summary>Checks the claim, takes it again when it was lost and nobody else holds it, and says how it stands.</summary>
    FolderClaim Confirm();
}
