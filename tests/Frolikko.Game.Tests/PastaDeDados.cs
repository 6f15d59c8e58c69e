namespace Frolikko.Game.Tests;

/// <summary>A data folder of the test's own under the temp folder, deleted after it.</summary>
public abstract class PastaDeDados : IDisposable
{
    protected readonly string dir;

    protected PastaDeDados(string prefixo) => dir = Path.Combine(Path.GetTempPath(), prefixo + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        GC.SuppressFinalize(this);
    }
}
