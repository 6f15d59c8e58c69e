namespace Frolikko.Engine.Services;

/// <summary>
/// How the preference store stands on disk. <paramref name="problemVersion"/> grows with each new
/// problem (the store unreadable, a save failing after one that worked, something set aside), so
/// a notice can tell a new problem from one the player has already dismissed.
/// <paramref name="setAside"/> names the last file a damaged part of the store was kept in.
/// </summary>
public readonly record struct PreferencesHealth(bool unreadable, int savesDone, int savesFailed, bool lastSaveFailed, string lastProblem, int problemVersion, string setAside = "")
{
    /// <summary>Saves were asked for and none of them reached the disk.</summary>
    public bool nothingSaved => savesFailed > 0 && savesDone == 0;
}
