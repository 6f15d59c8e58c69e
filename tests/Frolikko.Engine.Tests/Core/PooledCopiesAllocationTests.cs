using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;

namespace Frolikko.Engine.Tests.Core;

/// <summary>
/// A level makes its pools' copies switched off and turns them on in play, more of them at once
/// than ever before: the world's lists that hold what is on (the frame's callbacks, the clip
/// players that may be culled, the statics that moved) make their room as the copies are made,
/// so the frame that turns them on allocates nothing.
/// </summary>
public class PooledCopiesAllocationTests
{
    private const int Copies = 300;

    /// <summary>Has every frame callback, so it waits for its Start and then joins all three lists.</summary>
    private sealed class Ticking : Behaviour
    {
        public int ticks;

        protected internal override void Update() => ticks++;

        protected internal override void FixedUpdate() => ticks++;

        protected internal override void LateUpdate() => ticks++;
    }

    public static TheoryData<string> Kinds => new() { "callbacks", "culled clip players", "moved statics" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TurningOnMoreCopiesThanEverBeforeAllocatesNothing(string kind)
    {
        var copies = new List<GameObject>(Copies);
        GameObject? parent = null;
        GameObject? small = null;
        using var host = Run(_ =>
        {
            var template = new GameObject("template");
            switch (kind)
            {
                case "callbacks":
                    template.AddComponent<Ticking>();
                    break;
                case "culled clip players":
                    template.AddComponent<SimpleAnimation>().cullingType = AnimationCullingType.BasedOnRenderers;
                    break;
                default:
                    // One block of track holding its own statics: recycled, it moves all of them at once.
                    parent = new GameObject("block");
                    template.AddComponent<BoxCollider>();
                    template.transform.SetParent(parent.transform, false);
                    small = new GameObject("small block");
                    Object.Instantiate(template, small.transform).transform.localPosition = new Vector3(0f, 0f, -10f);
                    break;
            }
            for (var i = 0; i < Copies; i++)
            {
                var copy = Object.Instantiate(template, parent?.transform);
                copy.transform.localPosition = new Vector3(0f, 0f, i * 2f);
                copy.SetActive(kind == "moved statics");
                copies.Add(copy);
            }
            template.SetActive(false);
        });
        host.Step(3);
        // The path taken once, with one copy (a block of one), so that what is measured is the many.
        copies[0].SetActive(true);
        small?.transform.Translate(Vector3.UnitX);
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        if (parent is not null)
        {
            parent.transform.Translate(Vector3.UnitZ * 500f);
        }
        else
        {
            foreach (var c in copies)
            {
                c.SetActive(true);
            }
        }
        host.Step(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        switch (kind)
        {
            case "callbacks":
                Assert.All(copies, c => Assert.True(c.GetComponent<Ticking>()!.ticks > 0, "a copy never ticked"));
                break;
            case "culled clip players":
                Assert.Equal(Copies, host.World.GetService<AnimationCulling>().Count);
                break;
            default:
                // The statics followed their block.
                var z = copies[^1].transform.position.Z;
                Assert.True(Frolikko.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, z), -Vector3.UnitY, out var hit, 10f), "the moved static is not where its block put it");
                Assert.Same(copies[^1], hit.collider!.gameObject);
                break;
        }
    }
}
