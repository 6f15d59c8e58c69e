/*
 * Checks which renderers the world's RenderRegistry lists, what a copied renderer shares with its
 * source, and how world bounds are derived. MakeRenderer builds the objects, and Registered looks
 * up the registry of the given host. New renderers enter the registry when the host steps, while
 * later switches of the component or object show at once.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private static MeshRenderer MakeRenderer(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(color);
        return r;
    }

    private static List<MeshRenderer> Registered(HeadlessHost host) => host.World.GetService<RenderRegistry>().renderers;

    /// <summary>
    /// The mesh is shared between the copies but the material is duplicated, so recolouring one
    /// coin leaves the others alone. Values are compared first, then changed on the copy and read
    /// back from the original.
    /// </summary>
    [Fact]
    public void CopiesGetTheirOwnMaterialWithTheSameValues()
    {
        using var host = new HeadlessHost();
        var original = MakeRenderer("coin", Mesh.Cylinder, Color.yellow);
        original.material!.SetFloat("_Glow", 0.5f);
        original.material.unlit = true;
        host.Step();

        var copy = Object.Instantiate(original);
        Assert.NotSame(original.material, copy.material);
        Assert.Same(original.mesh, copy.mesh);
        Assert.Equal(0.5f, copy.material!.GetFloat("_Glow"));
        Assert.True(copy.material.unlit);
        Assert.Equal(Color.yellow.g, copy.material.color.g);

        copy.material.color = Color.red;
        copy.material.SetFloat("_Glow", 2f);
        Assert.Equal(Color.yellow.g, original.material.color.g);
        Assert.Equal(0.5f, original.material.GetFloat("_Glow"));
    }

    [Fact]
    public void TheRegistryHoldsExactlyTheEnabledActiveRenderers()
    {
        using var host = new HeadlessHost();
        var rs = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            rs.Add(MakeRenderer($"r{i}", Mesh.Box, Color.white));
        }
        // Not woken yet: nothing draws before the object exists for the frame.
        Assert.Empty(Registered(host));
        host.Step();
        Assert.Equal(5, Registered(host).Count);

        rs[1].enabled = false;
        rs[3].gameObject.SetActive(false);
        Object.Destroy(rs[0].gameObject);
        host.Step();
        // Compared as sets, so the order of the registry is left open.
        Assert.Equal(new HashSet<MeshRenderer> { rs[2], rs[4] }, Registered(host).ToHashSet());

        rs[1].enabled = true;
        // On, off and on again without a step: the renderer must end up listed once.
        rs[3].gameObject.SetActive(true);
        rs[3].gameObject.SetActive(false);
        rs[3].gameObject.SetActive(true);
        Assert.Equal(new HashSet<MeshRenderer> { rs[1], rs[2], rs[3], rs[4] }, Registered(host).ToHashSet());
        // The set above would hide a renderer listed twice; the count of the list itself does not.
        Assert.Equal(4, Registered(host).Count);

        // A child switched off with its parent leaves too.
        var parent = new GameObject("parent");
        var child = MakeRenderer("child", Mesh.Sphere, Color.white);
        child.transform.SetParent(parent.transform);
        host.Step();
        Assert.Contains(child, Registered(host));
        parent.SetActive(false);
        Assert.DoesNotContain(child, Registered(host));
    }

    [Fact]
    public void WorldBoundsFollowTheTransformAndItsParents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0f, 0f, 100f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var r = MakeRenderer("block", Mesh.Box, Color.white);
        r.transform.SetParent(parent.transform, false);
        r.transform.localPosition = new Vector3(1f, 0f, 0f);
        r.transform.localScale = new Vector3(3f, 1f, 1f);
        host.Step();

        // The parent doubles everything: the centre is 1 * 2 = 2 along x plus the parent's z of
        // 100, and the unit box measures 1 * 3 * 2 = 6 along x and 2 along the other axes.
        var b = r.bounds;
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 100f), b.center) < 1e-4f, b.ToString());
        Assert.True(Vector3.Distance(new Vector3(6f, 2f, 2f), b.size) < 1e-4f, b.ToString());

        parent.transform.position = new Vector3(0f, 5f, 0f);
        // Read without a step after the parent moved, so the bounds must follow the present
        // transform and not a value kept from the last frame.
        Assert.True(Vector3.Distance(new Vector3(2f, 5f, 0f), r.bounds.center) < 1e-4f, r.bounds.ToString());

        r.mesh = Mesh.Capsule;
        // The capsule is 2 high and the parent's scale doubles it. The renderer's own y scale is
        // 1.
        Assert.Equal(4f, r.bounds.size.Y, 4);
        r.mesh = null;
        // With no mesh the bounds have zero size rather than failing.
        Assert.Equal(Vector3.Zero, r.bounds.size);
    }
}
