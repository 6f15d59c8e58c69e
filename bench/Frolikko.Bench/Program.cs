using System.Diagnostics;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Content.Scenes;

namespace Frolikko.Bench;

/// <summary>
/// Headless throughput of the demonstration scene: time per frame and bytes allocated per frame
/// once warm. Usage: Frolikko.Bench [frames].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        DemoScene.Register();
        using var host = new HeadlessHost();
        host.LoadScene(DemoScene.Name);
        host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"{DemoScene.Name}: {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:F4} ms/frame, {(double)allocated / frames:F1} bytes/frame allocated");
        return 0;
    }
}
