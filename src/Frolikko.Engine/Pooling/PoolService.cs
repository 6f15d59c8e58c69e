/*
 * Keeps reusable copies of template objects. Take pops a waiting copy or instantiates one, Give
 * switches a copy off and parks it under the holder, and Prewarm fills a template's list ahead of
 * time. The collections have to move together: free lists the waiting copies by template, isFree
 * marks those copies, and templateOf links a copy to its template whether taken or waiting. Copies
 * destroyed elsewhere are dropped late, when Take or Prewarm meets them or when Purge runs after
 * the holder was lost.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Engine.Tweening;

namespace Frolikko.Engine.Pooling;

/// <summary>
/// The pools of one world. Free instances wait, inactive, under one inactive holder object in the
/// scene they were made in; a scene unload takes them with it and the pool forgets them.
/// </summary>
internal sealed class PoolService
{
    /// <summary>
    /// Keys compare by reference, so a destroyed object can still be looked up and removed,
    /// whatever equality GameObject defines.
    /// </summary>
    private readonly Dictionary<GameObject, List<GameObject>> free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObject> templateOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> isFree = new(ReferenceEqualityComparer.Instance);
    private GameObject? holder;

    public GameObject Take(World world, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed)
        {
            Log.Error("ObjectPool.Take: the template has been destroyed.");
            return null!;
        }
        var list = FreeList(template);
        // Takes from the end, so the copy given back last goes out first and no others shift.
        // Destroyed copies are skipped: with A, B and a destroyed C waiting, the first pass drops
        // C and the second returns B.
        while (list.Count > 0)
        {
            var go = list[^1];
            list.RemoveAt(list.Count - 1);
            isFree.Remove(go);
            if (go.destroyed)
            {
                templateOf.Remove(go);
                continue;
            }
            var t = go.transform;
            t.SetParent(parent, false);
            // With no parent to follow, the copy is assigned to the scene that receives new
            // objects instead of staying with the scene it waited in.
            if (parent is null)
            {
                World.SetSceneRecursive(go, world.scenes.SceneForNewObjects);
            }
            // Placed as a fresh copy would be: the template's scale, the given pose.
            t.localScale = template.transform.localScale;
            t.SetPositionAndRotation(position, rotation);
            go.SetActive(true);
            return go;
        }
        var made = Object.Instantiate(template, position, rotation, parent);
        templateOf[made] = template;
        // A copy of an inactive template may start inactive, while callers expect an active one.
        if (!made.activeSelf)
        {
            made.SetActive(true);
        }
        return made;
    }

    public void Give(GameObject instance)
    {
        // The isFree test makes a second Give harmless; without it the copy would be listed twice
        // and handed to two takers.
        if (instance is null || instance.destroyed || isFree.Contains(instance))
        {
            return;
        }
        if (!templateOf.TryGetValue(instance, out var template))
        {
            Object.Destroy(instance);
            return;
        }
        // Tweens still running on the transform would otherwise go on changing the copy while it
        // waits or after its next take.
        Tween.KillAll(instance.transform);
        instance.SetActive(false);
        instance.transform.SetParent(Holder().transform, false);
        // FreeList is called after Holder on purpose: Holder may run Purge, which can remove the
        // list of a destroyed template, and a list fetched earlier would then no longer be in
        // free.
        FreeList(template).Add(instance);
        isFree.Add(instance);
    }

    public void Prewarm(GameObject template, int count) => Prewarm(template, count, awake: false);

    public void Prewarm(GameObject template, int count, bool awake)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed)
        {
            Log.Error("ObjectPool.Prewarm: the template has been destroyed.");
            return;
        }
        var list = FreeList(template);
        // Destroyed copies must not count towards the target. Their entries in templateOf and
        // isFree stay until Purge.
        list.RemoveAll(static g => g.destroyed);
        // Only the shortfall is made: with 3 waiting and a count of 5, two copies are added; with
        // a count of 2, none are made or removed.
        while (list.Count < count)
        {
            if (awake)
            {
                // Woken once now and given back, so that its first take wakes nothing.
                var used = Object.Instantiate(template, template.transform.position, template.transform.rotation);
                templateOf[used] = template;
                used.SetActive(true);
                // Its bodies and shapes are made now too (and parked when it goes back).
                World.Current?.physics.FlushChanges();
                // Give adds the copy to this same list, which is what moves the loop on; adding it
                // here too would list it twice.
                Give(used);
                continue;
            }
            // Made under the inactive holder, so it neither wakes nor enables until taken.
            var go = Object.Instantiate(template, Holder().transform);
            go.SetActive(false);
            templateOf[go] = template;
            list.Add(go);
            isFree.Add(go);
        }
    }

    /// <summary>
    /// Skips destroyed copies without removing them, so asking never changes the pool. A template
    /// with no list gives 0.
    /// </summary>
    public int CountInactive(GameObject template)
    {
        if (template is null || !free.TryGetValue(template, out var list))
        {
            return 0;
        }
        var n = 0;
        foreach (var go in list)
        {
            if (!go.destroyed)
            {
                n++;
            }
        }
        return n;
    }

    public bool IsPooled(GameObject instance) => instance is not null && !instance.destroyed && templateOf.ContainsKey(instance);

    private List<GameObject> FreeList(GameObject template)
    {
        if (!free.TryGetValue(template, out var list))
        {
            list = new List<GameObject>();
            free[template] = list;
        }
        return list;
    }

    private GameObject Holder()
    {
        if (holder is not null && !holder.destroyed)
        {
            return holder;
        }
        // Purge runs before the new holder is made, and only when an earlier one was destroyed,
        // not on first use.
        if (holder is not null)
        {
            // The holder's scene went: forget everything that went with it.
            Purge();
        }
        holder = new GameObject("[Pool]");
        holder.SetActive(false);
        return holder;
    }

    private void Purge()
    {
        // Keys are gathered first and removed after each loop, so neither dictionary changes while
        // it is being enumerated. The same list serves both passes, first for instances, then for
        // templates.
        var dead = new List<GameObject>();
        foreach (var (instance, _) in templateOf)
        {
            if (instance.destroyed)
            {
                dead.Add(instance);
            }
        }
        foreach (var d in dead)
        {
            templateOf.Remove(d);
            isFree.Remove(d);
        }
        dead.Clear();
        foreach (var (template, list) in free)
        {
            list.RemoveAll(static g => g.destroyed);
            // The list of a live template is kept even when empty, so a list that Prewarm fetched
            // before calling Holder is still the one in free.
            if (template.destroyed && list.Count == 0)
            {
                dead.Add(template);
            }
        }
        foreach (var d in dead)
        {
            free.Remove(d);
        }
    }
}
