namespace Frolikko.Bench;

internal static class WindowMode
{
    public static int Run(BenchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("window mode: not built yet");
        return 1;
    }
}
