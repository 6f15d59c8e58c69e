/*
 * Tests of ray queries against the current state of the colliders. Most use GroundWithPickup,
 * where a ray cast down from y = 5 meets the trigger first and the solid ground behind it, so the
 * name of the hit collider tells which rules were applied. Other tests change a collider,
 * transform or capsule and cast again, some without a step in between, to pin down when a change
 * becomes visible to queries.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using static Frolikko.Engine.Tests.Physics.PhysicsFixtures;
using EnginePhysics = Frolikko.Engine.Physics.Physics;

namespace Frolikko.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Ground with its top at y = 0.25 and a pick-up trigger floating between y = 1 and 2.</summary>
    private static Frolikko.Engine.Hosting.HeadlessHost GroundWithPickup()
        => Run(_ =>
        {
            Box("ground", new Vector3(0, -0.25f, 0), new Vector3(10, 1, 10));
            Box("pickup", new Vector3(0, 1.5f, 0), Vector3.One, trigger: true);
        });

    [Fact]
    public void RayDownFindsTheGroundAndIgnoresTriggersByDefault()
    {
        using var host = GroundWithPickup();
        host.Step();

        // The direction has length 2, yet the expected distance is 5 - 0.25 = 4.75: distance is
        // measured in world units, not in multiples of the direction given.
        Assert.True(EnginePhysics.Raycast(new Vector3(0.3f, 5, -0.2f), new Vector3(0, -2, 0), out var hit));
        Assert.Equal("ground", hit.collider!.name);
        Assert.Equal(0.25f, hit.point.Y, 4);
        Assert.Equal(4.75f, hit.distance, 4);
        Assert.Equal(0.3f, hit.point.X, 4);
        Assert.True(hit.normal.Y > 0.999f);
        Assert.Same(hit.collider.transform, hit.transform);
        // The ground has a collider but no body, so there is no rigidbody to report.
        Assert.Null(hit.rigidbody);

        // The two lengths bracket the true distance of 4.75: 4.7 falls just short of the ground
        // and 4.8 just reaches it.
        Assert.False(EnginePhysics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.7f));
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.8f));
    }

    /// <summary>
    /// UseGlobal follows the global setting, so both of its values are tried; Ignore and Collide
    /// are each paired with the opposite setting to show that the argument wins over it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "ground")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "pickup")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "ground")]
    [InlineData(QueryTriggerInteraction.Collide, false, "pickup")]
    public void TriggersAreHitOnlyWhenAsked(QueryTriggerInteraction query, bool globalSetting, string expected)
    {
        using var host = GroundWithPickup();
        EnginePhysics.queriesHitTriggers = globalSetting;
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 100f, query));
        Assert.Equal(expected, hit.collider!.name);
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        using var host = GroundWithPickup();
        var ground = GameObject.Find("ground")!;
        var ray = new Vector3(0, 5, 0);

        ground.GetComponent<Collider>()!.enabled = false;
        // There is no step between the change and the ray: switching a collider off or on must be
        // seen by the very next query.
        Assert.False(EnginePhysics.Raycast(ray, -Vector3.UnitY));
        ground.GetComponent<Collider>()!.enabled = true;
        Assert.True(EnginePhysics.Raycast(ray, -Vector3.UnitY));

        ground.SetActive(false);
        Assert.False(EnginePhysics.Raycast(ray, -Vector3.UnitY));
        ground.SetActive(true);
        // After reactivation a step is run before casting, unlike after deactivation, where the
        // ray is cast at once.
        host.Step();
        Assert.True(EnginePhysics.Raycast(ray, -Vector3.UnitY));

        GameObject.Destroy(ground);
        // The destroyed ground is looked for only after a step, so the test makes no claim about
        // queries made in the same frame as Destroy.
        host.Step();
        Assert.False(EnginePhysics.Raycast(ray, -Vector3.UnitY));
    }

    [Fact]
    public void StaticColliderFollowsItsTransform()
    {
        using var host = GroundWithPickup();
        var ground = GameObject.Find("ground")!;
        ground.transform.position = new Vector3(0, -3.25f, 0);
        // Cast without a step, so the query itself must take account of the moved transform. The
        // top is at -3.25 + 0.5 = -2.75.
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(-2.75f, hit.point.Y, 4);

        // Scale sizes the shape too.
        ground.transform.localScale = new Vector3(1, 3, 1);
        host.Step();
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        // The box is 1 high and scaled by 3, so its top is 1.5 above the centre: -3.25 + 1.5 =
        // -1.75. The bounds must agree with what the ray hits.
        Assert.Equal(-1.75f, hit.point.Y, 4);
        Assert.Equal(-1.75f, ground.GetComponent<Collider>()!.bounds.max.Y, 4);
    }

    [Fact]
    public void RayStartingInsideAColliderDoesNotHitIt()
    {
        using var host = GroundWithPickup();
        // The origin is the centre of the pickup, and Collide rules out that it is skipped merely
        // for being a trigger; the ray must pass out of it and reach the ground.
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var hit, 10f, QueryTriggerInteraction.Collide));
        Assert.Equal("ground", hit.collider!.name);
    }

    /// <summary>
    /// The top of the capsule is 1 + centerY + height / 2. The first case gives 2, above the ray at
    /// y = 1.7, and the second gives 1, below it.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(1f, -0.5f, false)]
    public void ChangingACapsulesHeightChangesWhatARayHits(float height, float centerY, bool hits)
    {
        CapsuleCollider? capsule = null;
        using var host = Run(_ =>
        {
            var go = new GameObject("runner");
            go.transform.position = new Vector3(0, 1, 0);
            capsule = go.AddComponent<CapsuleCollider>();
        });
        host.Step();
        var ray = new Vector3(-5, 1.7f, 0);
        // A hit before the change proves that the ray was aimed at the capsule, so a later miss
        // can only come from the new height and centre.
        Assert.True(EnginePhysics.Raycast(ray, Vector3.UnitX));

        capsule!.height = height;
        capsule.center = new Vector3(0, centerY, 0);
        Assert.Equal(hits, EnginePhysics.Raycast(ray, Vector3.UnitX));
        Assert.Equal(1f + centerY + (height / 2), capsule.bounds.max.Y, 4);
    }
}
