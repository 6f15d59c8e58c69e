using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;

namespace Frolikko.SaveLoop;

/// <summary>
/// The child of the kill test: holds the data folder as the game does, then saves the profile in
/// a loop, one more coin each time, and prints each number once its save has returned ("failed"
/// for a save that did not reach the disk). Killed at a random moment, it leaves the store for
/// the test to check. A copy that cannot take the folder says so and exits 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Frolikko.SaveLoop DATA_DIR");
            return 2;
        }
        var output = Console.Out;
        using var folderLock = DataFolderLock.TryTake(args[0], out var problem, out var inUse);
        if (folderLock is null)
        {
            output.WriteLine((inUse ? "in use: " : "refused: ") + problem);
            output.Flush();
            return 1;
        }
        using var host = new HeadlessHost(dataDir: args[0]);
        var pd = PlayerData.GetInstance();
        output.WriteLine("start " + pd.moedas.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        while (true)
        {
            pd.moedas++;
            SaveGameManager.SalvarJogo(pd);
            output.WriteLine(Preferences.Saude.lastSaveFailed ? "failed" : pd.moedas.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
