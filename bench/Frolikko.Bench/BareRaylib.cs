namespace Frolikko.Bench;

internal static class BareRaylib
{
    public static int Run(BenchOptions options)
    {
        _ = options;
        return 1;
    }
}
