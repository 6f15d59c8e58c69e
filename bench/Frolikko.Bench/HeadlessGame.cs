using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Bench;

/// <summary>What one measured stretch of headless play cost.</summary>
internal readonly record struct PlayFigures(double msPerFrame, double bytesPerFrame, int gen0, int gen1, int gen2, int frames);

/// <summary>
/// Plays the game scene headless with the demo pilot on a fixed seed, the way the game runs with
/// --headless --autoplay, and measures a stretch of it.
/// </summary>
internal static class HeadlessGame
{
    public const int Seed = 1;

    /// <summary>Loads the level data from a folder (the game's own unless given).</summary>
    public static void UseData(string? folder)
    {
        if (folder is null)
        {
            GameContent.Register();
        }
        else
        {
            GameContent.Register(folder);
        }
    }

    public static HeadlessHost Start(int seed = Seed)
    {
        var host = new HeadlessHost(frameTime: 1f / 60, seed: seed);
        host.LoadScene(JogoScene.Nome);
        var piloto = new GameObject("PilotoAutomatico");
        piloto.AddComponent<PilotoAutomatico>();
        Engine.Core.Object.DontDestroyOnLoad(piloto);
        return host;
    }

    /// <summary>Steps <paramref name="warmup"/> frames, then measures <paramref name="frames"/> more.</summary>
    public static PlayFigures Play(int warmup, int frames, out int objects)
    {
        using var host = Start();
        host.Step(warmup);
        objects = GameMode.CountObjects();
        return Measure(host, frames);
    }

    public static PlayFigures Measure(HeadlessHost host, int frames, Action<int>? beforeFrame = null)
    {
        var clock = new Stopwatch();
        var g0 = GC.CollectionCount(0);
        var g1 = GC.CollectionCount(1);
        var g2 = GC.CollectionCount(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(host.FrameCount);
            host.Step();
        }
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new PlayFigures(
            clock.Elapsed.TotalMilliseconds / frames,
            (double)bytes / frames,
            GC.CollectionCount(0) - g0,
            GC.CollectionCount(1) - g1,
            GC.CollectionCount(2) - g2,
            frames);
    }

    /// <summary>
    /// Plays until the cost of a block of frames stops falling (the code has been compiled and
    /// tiered up), at least <paramref name="minFrames"/> frames, across run restarts.
    /// </summary>
    public static int WarmUp(int minFrames)
    {
        using var host = Start();
        var previous = double.MaxValue;
        var frames = 0;
        while (frames < minFrames * 4)
        {
            var block = Measure(host, 300).msPerFrame;
            frames += 300;
            if (frames >= minFrames && block > previous * 0.97)
            {
                break;
            }
            previous = Math.Min(previous, block);
        }
        return frames;
    }

    /// <summary>
    /// A copy of the game's level data in which every track is <paramref name="factor"/> times as
    /// long: the obstacles and coin lines repeat along it.
    /// </summary>
    public static string LongerTracks(int factor)
    {
        var source = CarregadorDeNiveis.PastaPadrao;
        var folder = Path.Combine(Path.GetTempPath(), $"frolikko-bench-x{factor}-{Environment.ProcessId}");
        CopyFolder(source, folder);
        foreach (var file in Directory.GetFiles(Path.Combine(folder, CarregadorDeNiveis.PastaPistas), "*.json"))
        {
            var track = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var length = track["comprimento"]!.GetValue<float>();
            foreach (var list in new[] { "obstaculos", "moedas" })
            {
                if (track[list] is not JsonArray items)
                {
                    continue;
                }
                var originals = items.Select(n => n!.DeepClone()).ToList();
                for (var k = 1; k < factor; k++)
                {
                    foreach (var o in originals)
                    {
                        var copy = o.DeepClone().AsObject();
                        copy["z"] = copy["z"]!.GetValue<float>() + (k * length);
                        items.Add(copy);
                    }
                }
            }
            track["comprimento"] = length * factor;
            File.WriteAllText(file, track.ToJsonString());
        }
        return folder;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    /// <summary>Every collider of the scene as the physics sees it, and the runner's path, step by step.</summary>
    public static PhysicsSnapshot Record(int warmup, int frames)
    {
        using var host = Start();
        host.Step(warmup);
        var colliders = Engine.Core.Object.FindObjectsOfType<Collider>();
        var snapshot = new PhysicsSnapshot();
        foreach (var c in colliders)
        {
            var b = c.bounds;
            if (c.attachedRigidbody is { } rb && c is CapsuleCollider capsule)
            {
                snapshot.runnerRadius = capsule.radius;
                snapshot.runnerHeight = capsule.height;
                // The capsule's centre, which need not be the body's origin.
                snapshot.runnerOffset = b.center - rb.position;
                snapshot.runnerStart = b.center;
                continue;
            }
            snapshot.statics.Add((b.center, b.size, c.isTrigger));
        }
        var recorder = new GameObject("bench path").AddComponent<PathRecorder>();
        recorder.path = snapshot.runnerPath;
        recorder.offset = snapshot.runnerOffset;
        host.Step(frames);
        return snapshot;
    }
}

internal sealed class PhysicsSnapshot
{
    public readonly List<(Vector3 centre, Vector3 size, bool trigger)> statics = new();
    public readonly List<Vector3> runnerPath = new();

    /// <summary>What the frame of each fixed step showed (empty when not noted).</summary>
    public readonly List<MeasuredState> states = new();

    /// <summary>
    /// Colliders as they came, moved and went, step by step (a block recycled moves its colliders,
    /// a reload replaces them all); when there are any, the world is built from these instead of
    /// <see cref="statics"/>.
    /// </summary>
    public readonly List<ColliderChange> changes = new();

    public int colliderIds;
    public float runnerRadius = 0.5f;
    public float runnerHeight = 2f;
    public Vector3 runnerStart;
    public Vector3 runnerOffset;
}

/// <summary>Notes where the runner's capsule is at every fixed step.</summary>
internal sealed class PathRecorder : Behaviour
{
    public List<Vector3>? path;
    public Vector3 offset;

    protected override void FixedUpdate()
    {
        if (PlayerController.GetRigidbody() is { } rb)
        {
            path?.Add(rb.position + offset);
        }
    }
}

/// <summary>From step <paramref name="step"/> on, collider <paramref name="id"/> is where it says, or gone.</summary>
internal readonly record struct ColliderChange(int step, int id, Vector3 centre, Vector3 size, bool trigger, bool present);
