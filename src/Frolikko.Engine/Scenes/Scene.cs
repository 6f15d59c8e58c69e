/*
 * Identifies one loaded scene and finds its top-level objects by scanning the current world's
 * object list, as it keeps no list of its own.
 */
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Scenes;

/// <summary>A loaded scene: a name and the objects that belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; } = true;

    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>();
        if (World.Current is { } w)
        {
            foreach (var go in w.objects)
            {
                // Matches by reference, not name: loading one name additively twice gives two
                // scenes with equal names.
                if (!go.destroyed && ReferenceEquals(go.scene, this) && go.transform.parent is null)
                {
                    list.Add(go);
                }
            }
        }
        return list;
    }

    public override string ToString() => name;
}
