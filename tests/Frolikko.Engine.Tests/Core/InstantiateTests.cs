/*
 * Checks what a copy of an object hierarchy takes from its original: authored values, collections,
 * references, callbacks, placement and active switches. Build makes one hierarchy with a component
 * holding many kinds of field, plus an object outside it, and keeps handles to the originals. Each
 * test builds that scene inside a load, instantiates from it, and compares the copy with the
 * handles. Values are chosen to differ from those a fresh component has, so a field that was not
 * copied shows up.
 */
using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain record and not an engine object, so a copy must get its own instance. Its list,
    /// object reference and private authored field check that copying goes on inside it.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float speed = 1f;
        public List<int> steps = new();
        public GameObject? marker;

        [Authored]
        private int secret;

        /// <summary>
        /// Gives the tests access to the private field, which the copy has to find by its
        /// attribute.
        /// </summary>
        public int Secret
        {
            get => secret;
            set => secret = value;
        }
    }

    public enum Mood
    {
        Calm,
        Angry,
    }

    /// <summary>
    /// Holds one field for each kind of value the copier must handle. Initial values matter: they
    /// are what a copy shows for fields that are not carried over.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        // Authored: public fields and [Authored] private ones.
        public int count;
        public string title = "";
        public Mood mood;
        public Vector3 offset;

        [Authored]
        private float hidden;

        // Runtime state: built by each copy for itself.
        private int runtimeCounter = 7;

        /// <summary>
        /// Public, and so would be copied but for the attribute. A copy must show 3, whatever the
        /// original holds.
        /// </summary>
        [NotCopied]
        public int notCopied = 3;

        public int[] numbers = Array.Empty<int>();
        public List<string> words = new();
        public List<GameObject> targets = new();
        public Transform[] anchors = Array.Empty<Transform>();
        public int[,] grid = new int[0, 0];
        public Dictionary<string, int> table = new();
        public Tuning tuning = new();
        /// <summary>
        /// Stays null in the fixture, to check that a missing record is not replaced by a new one.
        /// </summary>
        public Tuning? alsoTuning;

        // References: inside the copied hierarchy they follow the copy, outside they stay.
        public GameObject? self;
        public Transform? childTransform;
        public Holder? childHolder;
        public GameObject? outside;
        public Holder? outsideHolder;

        /// <summary>
        /// A delegate keeps the object it is bound to, so copying it as it is would leave the copy
        /// calling the original.
        /// </summary>
        public Action? callback;

        public float Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        public int RuntimeCounter
        {
            get => runtimeCounter;
            set => runtimeCounter = value;
        }

        /// <summary>
        /// Changes the count of the component it runs on, which shows whose method a copied
        /// callback calls.
        /// </summary>
        public void Ping() => count++;
    }

    /// <summary>
    /// Handles to the originals, so that a test can tell a reference that moved to the copy from
    /// one that stayed.
    /// </summary>
    private sealed class Fixture
    {
        public GameObject root = null!;
        public GameObject child = null!;
        public Holder holder = null!;
        public Holder childHolder = null!;
        public GameObject outside = null!;
        public Holder outsideHolder = null!;
    }

    /// <summary>
    /// Builds root with one child, and a separate object outside. Tests call it while a scene loads
    /// and copy the result afterwards.
    /// </summary>
    private static Fixture Build()
    {
        var f = new Fixture
        {
            root = new GameObject("root") { tag = "Enemy", layer = 3 },
        };
        f.child = new GameObject("child");
        f.child.transform.SetParent(f.root.transform, false);
        f.child.transform.localPosition = new Vector3(0, 2, 0);
        f.outside = new GameObject("outside");
        f.outsideHolder = f.outside.AddComponent<Holder>();
        f.childHolder = f.child.AddComponent<Holder>();
        // Unlike the 5 on the root's component, so a mix-up of the two would be seen.
        f.childHolder.count = 99;

        var h = f.holder = f.root.AddComponent<Holder>();
        h.count = 5;
        h.title = "boss";
        h.mood = Mood.Angry;
        h.offset = new Vector3(1, 2, 3);
        h.Hidden = 2.5f;
        // This and the 44 below must not reach a copy, which should show the construction values 7
        // and 3.
        h.RuntimeCounter = 42;
        h.notCopied = 44;
        h.numbers = new[] { 1, 2, 3 };
        h.words = new List<string> { "a", "b" };
        // One entry inside the hierarchy and one outside, in the same list: a copy must redirect
        // the first and keep the second. The array below does the same for transforms.
        h.targets = new List<GameObject> { f.child, f.outside };
        h.anchors = new[] { f.child.transform, f.outside.transform };
        h.grid = new[,] { { 1, 2 }, { 3, 4 } };
        // The comparer is part of what must be copied, so it is not the default one.
        h.table = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["one"] = 1, ["two"] = 2 };
        h.tuning = new Tuning { speed = 4f, steps = new List<int> { 9 }, marker = f.child, Secret = 11 };
        h.self = f.root;
        h.childTransform = f.child.transform;
        h.childHolder = f.childHolder;
        h.outside = f.outside;
        h.outsideHolder = f.outsideHolder;
        h.callback = h.Ping;
        h.alsoTuning = null;
        // Done after the child was attached, so the child moves along to (10, 2, 0) while its
        // local position stays (0, 2, 0).
        f.root.transform.position = new Vector3(10, 0, 0);
        return f;
    }

    [Fact]
    public void CopiesAuthoredFieldsAndBuildsRuntimeStateAfresh()
    {
        Fixture f = null!;
        using var host = TestScenes.Load(_ => f = Build());
        var copy = Object.Instantiate(f.root);
        var h = copy.GetComponent<Holder>()!;

        // Only the top object's name gets the suffix; the child keeps its own.
        Assert.Equal("root(Clone)", copy.name);
        Assert.Equal("child", copy.transform.GetChild(0).gameObject.name);
        Assert.Equal("Enemy", copy.tag);
        Assert.Equal(3, copy.layer);
        Assert.Equal(5, h.count);
        Assert.Equal("boss", h.title);
        Assert.Equal(Mood.Angry, h.mood);
        Assert.Equal(new Vector3(1, 2, 3), h.offset);
        Assert.Equal(2.5f, h.Hidden);
        // Construction values apply to what is not authored.
        Assert.Equal(7, h.RuntimeCounter);
        Assert.Equal(3, h.notCopied);
        Assert.Equal(99, copy.transform.GetChild(0).GetComponent<Holder>()!.count);
    }

    [Fact]
    public void CollectionsAndPlainRecordsAreCopiedNotShared()
    {
        Fixture f = null!;
        using var host = TestScenes.Load(_ => f = Build());
        var h = Object.Instantiate(f.root).GetComponent<Holder>()!;

        Assert.Equal(new[] { 1, 2, 3 }, h.numbers);
        Assert.NotSame(f.holder.numbers, h.numbers);
        Assert.Equal(new[] { "a", "b" }, h.words);
        Assert.NotSame(f.holder.words, h.words);
        Assert.Equal(new[,] { { 1, 2 }, { 3, 4 } }, h.grid);
        Assert.NotSame(f.holder.grid, h.grid);

        Assert.Equal(2, h.table.Count);
        // The key was stored as "one", so this lookup works only if the copy kept the comparer
        // that ignores case.
        Assert.Equal(1, h.table["ONE"]);
        Assert.NotSame(f.holder.table, h.table);

        Assert.NotSame(f.holder.tuning, h.tuning);
        Assert.Equal(4f, h.tuning.speed);
        Assert.Equal(11, h.tuning.Secret);
        Assert.Equal(new[] { 9 }, h.tuning.steps);
        Assert.NotSame(f.holder.tuning.steps, h.tuning.steps);
        Assert.Null(h.alsoTuning);

        // Changes the copy in three places, then looks at the original: a shared list or array
        // would show the change there.
        h.words.Add("c");
        h.numbers[0] = 100;
        h.tuning.steps.Add(10);
        Assert.Equal(new[] { "a", "b" }, f.holder.words);
        Assert.Equal(1, f.holder.numbers[0]);
        Assert.Equal(new[] { 9 }, f.holder.tuning.steps);
    }

    [Fact]
    public void ReferencesIntoTheCopyFollowItAndReferencesOutsideStay()
    {
        Fixture f = null!;
        using var host = TestScenes.Load(_ => f = Build());
        var copy = Object.Instantiate(f.root);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.GetChild(0);

        Assert.Same(copy, h.self);
        Assert.Same(copiedChild, h.childTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.childHolder);
        Assert.Same(f.outside, h.outside);
        Assert.Same(f.outsideHolder, h.outsideHolder);
        Assert.Same(copiedChild.gameObject, h.targets[0]);
        Assert.Same(f.outside, h.targets[1]);
        Assert.Same(copiedChild, h.anchors[0]);
        Assert.Same(f.outside.transform, h.anchors[1]);
        // References inside the plain record are redirected too, not just those directly on the
        // component.
        Assert.Same(copiedChild.gameObject, h.tuning.marker);

        // A method of a component inside the copy is bound to the copy's component.
        h.callback!();
        // The copied 5 plus one call makes 6, while the original's 5 shows that its own method did
        // not run.
        Assert.Equal(6, h.count);
        Assert.Equal(5, f.holder.count);
    }

    [Fact]
    public void CopyingAComponentCopiesItsWholeObjectAndReturnsTheCopiedComponent()
    {
        Fixture f = null!;
        using var host = TestScenes.Load(_ => f = Build());
        // Copying starts at the component's own object and not at its root, so the copied child
        // comes out with no parent.
        var copiedChildHolder = Object.Instantiate(f.childHolder);
        Assert.NotSame(f.childHolder, copiedChildHolder);
        Assert.Equal("child(Clone)", copiedChildHolder.gameObject.name);
        Assert.Null(copiedChildHolder.transform.parent);
        Assert.Equal(99, copiedChildHolder.count);
    }

    [Fact]
    public void TheCopyTakesTheOriginalsWorldPlacementUnlessGivenAParent()
    {
        Fixture f = null!;
        using var host = TestScenes.Load(_ => f = Build());
        // Turning and scaling the root makes the child's local and world values differ, so the
        // checks below can tell which were used. The child's offset of 2 becomes 4 long in the
        // world.
        f.root.transform.rotation = EulerMath.Euler(0, 90, 0);
        f.root.transform.localScale = new Vector3(2, 2, 2);
        var childWorld = f.child.transform.position;

        // A copy of a child, at the root, sits where the original is in the world.
        var loose = Object.Instantiate(f.child);
        AssertClose(childWorld, loose.transform.position);
        AssertClose(f.child.transform.rotation, loose.transform.rotation);
        // The child's own scale is 1; the 2 comes from the root, which the loose copy no longer
        // has above it and must take into its own scale.
        AssertClose(new Vector3(2, 2, 2), loose.transform.lossyScale);

        // Under a parent with world position kept: the same place in the world.
        var holderParent = new GameObject("holder");
        holderParent.transform.position = new Vector3(0, 0, 5);
        var kept = Object.Instantiate(f.child, holderParent.transform, worldPositionStays: true);
        AssertClose(childWorld, kept.transform.position);

        // Under a parent without: the original's local values, relative to the new parent.
        var local = Object.Instantiate(f.child, holderParent.transform);
        AssertClose(new Vector3(0, 2, 0), local.transform.localPosition);
        // The local (0, 2, 0) under a parent at (0, 0, 5) gives (0, 2, 5).
        AssertClose(new Vector3(0, 2, 5), local.transform.position);

        // Given a position and a rotation: exactly those, in the world.
        var placed = Object.Instantiate(f.root, new Vector3(1, 1, 1), Quaternion.Identity, holderParent.transform);
        // The parent's offset must not be added: a position taken as local would end up at (1, 1,
        // 6).
        AssertClose(new Vector3(1, 1, 1), placed.transform.position);
        AssertClose(Quaternion.Identity, placed.transform.rotation);
        Assert.Same(holderParent.transform, placed.transform.parent);
    }

    [Fact]
    public void TheCopyKeepsTheActiveSwitchesOfItsObjects()
    {
        Fixture f = null!;
        using var host = TestScenes.Load(_ => f = Build());
        f.child.SetActive(false);
        var copy = Object.Instantiate(f.root);
        var copiedChild = copy.transform.GetChild(0).gameObject;
        Assert.True(copy.activeInHierarchy);
        // The child's switch is checked apart from its state in the hierarchy, because an inactive
        // parent could also make the latter false.
        Assert.False(copiedChild.activeSelf);
        Assert.False(copiedChild.activeInHierarchy);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Normalised quaternions of the same rotation have a dot product of 1 or -1. The gap to 1
    /// grows with the square of the angle, so a tolerance of 1e-4 lets through about 1.6 degrees.
    /// </summary>
    internal static void AssertClose(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // q and -q are the same rotation.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1f - dot <= tolerance, $"expected {expected}, got {actual}");
    }
}
