/*
 * Checks that the simulation is deterministic down to the last bit. RunOnce loads the Pile scene
 * in a fresh host, plays 240 frames and writes sampled poses and all probe reports into one
 * string; the test compares the strings of two such runs. Nothing in the scene may depend on
 * random numbers or the clock, or the strings could differ for reasons outside the physics.
 */
using System.Numerics;
using System.Text;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Physics;

public class PhysicsDeterminismTests
{
    /// <summary>A pile of mixed bodies knocked over by a runner, with a trigger on the way.</summary>
    private static void Pile(Frolikko.Engine.Scenes.Scene _)
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 40));
        Box("gate", new Vector3(0, 1, 6), new Vector3(4, 2, 1), trigger: true).AddComponent<ContactProbe>();
        // Sizes, places, angles and masses are all computed from i, so both runs build the same
        // pile in the same order while the pieces still differ enough to tumble irregularly.
        for (var i = 0; i < 14; i++)
        {
            var go = new GameObject("piece" + i);
            go.transform.position = new Vector3(((i % 3) - 1) * 0.45f, 0.6f + (i * 0.7f), 3 + ((i % 4) * 0.3f));
            go.transform.eulerAngles = new Vector3(i * 7, i * 13, 0);
            // The shapes take turns: pieces 0, 3, 6 are boxes, 1, 4, 7 spheres and 2, 5, 8
            // capsules, so contacts between unlike shapes are exercised too.
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.5f);
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().radius = 0.3f;
                    break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.radius = 0.2f;
                    c.height = 0.9f;
                    // Only pieces 2, 5, 8 and 11 get here, so the capsules alternate between
                    // direction 0 and 2.
                    c.direction = i % 2 == 0 ? 0 : 2;
                    break;
            }
            go.AddComponent<Rigidbody>().mass = 0.5f + (i * 0.1f);
        }
        var runner = Capsule("runner", new Vector3(0, 1, -2), gravity: true, CollisionDetectionMode.ContinuousDynamic);
        runner.gameObject.AddComponent<ContactProbe>();
        runner.gameObject.AddComponent<Mover>().velocity = new Vector3(0.1f, 0, 4);
    }

    private static string RunOnce()
    {
        using var host = Run(Pile);
        var sb = new StringBuilder();
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            // Samples are taken at frames 59, 119, 179 and 239, so a difference that later settles
            // out can still be caught.
            if (frame % 60 == 59)
            {
                // The poses are written without names, in the order the search returns them; that
                // order must therefore repeat between runs as well.
                foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>())
                {
                    Append(sb, rb.position);
                    Append(sb, rb.rotation);
                }
            }
        }
        // Reports are read while the host is still alive, and in the order received, so a change
        // in callback order fails the test even if the final poses agree.
        foreach (var probe in GameObject.FindObjectsOfType<ContactProbe>())
        {
            foreach (var r in probe.reports)
            {
                sb.Append(probe.name).Append(' ').Append(r.kind).Append(' ').Append(r.other).Append(';');
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the raw bits of each float. Printing rounded numbers could hide a tiny drift, and
    /// bits even tell 0 from -0.
    /// </summary>
    private static void Append(StringBuilder sb, Vector3 v)
        => sb.Append(BitConverter.SingleToInt32Bits(v.X)).Append(',').Append(BitConverter.SingleToInt32Bits(v.Y)).Append(',').Append(BitConverter.SingleToInt32Bits(v.Z)).Append(';');

    private static void Append(StringBuilder sb, Quaternion q)
        => sb.Append(BitConverter.SingleToInt32Bits(q.X)).Append(',').Append(BitConverter.SingleToInt32Bits(q.Y)).Append(',').Append(BitConverter.SingleToInt32Bits(q.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(q.W)).Append(';');

    [Fact]
    public void TheSameSceneAndInputsGiveBitIdenticalResultsInFreshHosts()
    {
        var first = RunOnce();
        var second = RunOnce();
        Assert.Equal(first, second);
        // The pile was really knocked about and reported on, or the comparison would prove little.
        Assert.Contains("runner enter piece", first, StringComparison.Ordinal);
        Assert.Contains("gate trigger-enter", first, StringComparison.Ordinal);
    }
}
