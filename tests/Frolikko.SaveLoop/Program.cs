using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Progress;

namespace Frolikko.SaveLoop;

/// <summary>
/// The child of the kill test: saves the profile in a loop, one more coin each time, and prints
/// each number once its save has returned. Killed at a random moment, it leaves the store for
/// the test to check.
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
        using var host = new HeadlessHost(dataDir: args[0]);
        var pd = PlayerData.GetInstance();
        var output = Console.Out;
        output.WriteLine("start " + pd.moedas.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        while (true)
        {
            pd.moedas++;
            SaveGameManager.SalvarJogo(pd);
            output.WriteLine(pd.moedas.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
