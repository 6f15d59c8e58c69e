namespace Frolikko.Engine.Services;

/// <summary>
/// Holds a data folder for one process: two copies on one folder would each rewrite the whole
/// store at every save, and one session's gains would overwrite the other's. The lock is the
/// operating system's own on an open file, so it goes when the process does, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "frolikko.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder; null when another process holds it, with the reason.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(fs);
        }
        catch (IOException e)
        {
            problem = $"the data folder '{folder}' is in use by another copy of the game ({e.Message})";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder '{folder}' cannot be locked: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
