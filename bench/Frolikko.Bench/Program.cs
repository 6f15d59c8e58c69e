using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Scenes;

namespace Frolikko.Bench;

/// <summary>
/// Steps a busy headless scene and reports bytes allocated per frame and frames per second.
/// The frame path should allocate nothing once running; any figure above zero is worth a look.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Frolikko engine benchmark: steps a busy headless scene.

          --frames N          frames measured after the warm-up (default 600)
          --warmup N          frames stepped before measuring (default 120)
          --objects N         objects in the scene (default 400)
          --max-bytes N       exit with 1 when more than N bytes are allocated per frame
          --game              step the real game scene instead: a run played by the demo pilot
          --help              this text
        """;

    public static int Main(string[] args)
    {
        var frames = 600;
        var warmup = 120;
        var objects = 400;
        long? maxBytes = null;
        var game = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && TryCount(args[i + 1], out var f):
                    frames = f;
                    i++;
                    break;
                case "--warmup" when i + 1 < args.Length && TryCount(args[i + 1], out var w, allowZero: true):
                    warmup = w;
                    i++;
                    break;
                case "--objects" when i + 1 < args.Length && TryCount(args[i + 1], out var o):
                    objects = o;
                    i++;
                    break;
                case "--max-bytes" when i + 1 < args.Length && TryCount(args[i + 1], out var m, allowZero: true):
                    maxBytes = m;
                    i++;
                    break;
                case "--game":
                    game = true;
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        SceneRegistry.Register("bench.busy", _ => BusyScene.Build(objects));
        if (game)
        {
            Game.Content.GameContent.Register();
        }
        using var host = new HeadlessHost(frameTime: 1f / 60, seed: 1);
        if (game)
        {
            // The level's track is long enough for warm-up and measurement at its speed.
            host.LoadScene(Game.Content.Scenes.JogoScene.Nome);
            var piloto = new Engine.Core.GameObject("PilotoAutomatico");
            piloto.AddComponent<Game.Dev.PilotoAutomatico>();
            Engine.Core.Object.DontDestroyOnLoad(piloto);
        }
        else
        {
            host.LoadScene("bench.busy");
        }

        StepFrames(host, warmup, game);
        // Made before counting starts: the clock is not the frame's allocation.
        var clock = new Stopwatch();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        StepFrames(host, frames, game);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        var bytesPerFrame = (double)bytes / frames;
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"objects: {host.World.objectCount}, behaviours: {host.World.behaviourCount}, frames: {frames} after {warmup} warm-up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame: {bytesPerFrame:0.##} ({bytes} in all, {collections} gen-0 collections)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second: {frames / seconds:0} ({seconds * 1000.0 / frames:0.###} ms per frame)"));

        if (maxBytes is { } limit && bytesPerFrame > limit)
        {
            Console.Error.WriteLine($"More than {limit} bytes allocated per frame.");
            return 1;
        }
        return 0;
    }

    private static bool TryCount(string text, out int value, bool allowZero = false)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && (allowZero ? value >= 0 : value > 0);

    /// <summary>Frames with the input a player gives: presses now and then, a swipe every so often.</summary>
    private static void StepFrames(HeadlessHost host, int frames, bool pilot)
    {
        for (var i = 0; i < frames; i++)
        {
            if (pilot)
            {
                host.Step();
                continue;
            }
            var frame = host.FrameCount;
            if (frame % 40 == 0)
            {
                host.Input.PressKey(Key.Space);
            }
            if (frame % 90 == 30)
            {
                host.Input.PressKey(frame % 180 == 30 ? Key.LeftArrow : Key.RightArrow);
            }
            if (frame % 120 == 60)
            {
                host.Input.TouchBegin(new Vector2(600, 300));
                host.Input.TouchMove(new Vector2(700, 310));
                host.Input.TouchEnd();
            }
            host.Step();
        }
    }
}
