using System.Runtime.CompilerServices;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;

namespace Frolikko.Engine.Tests.Core;

/// <summary>What the probes saw, in order. Tests run one at a time, so one journal serves them all.</summary>
internal static class Journal
{
    public static readonly List<string> Entries = new();

    public static void Add(string entry) => Entries.Add(entry);

    public static void Clear() => Entries.Clear();

    /// <summary>The entries as one line, "A.Awake B.Awake ...", easy to compare and to read in a failure.</summary>
    public static string Text => string.Join(' ', Entries);

    /// <summary>The entries since the last clear, then clears.</summary>
    public static string Take()
    {
        var text = Text;
        Entries.Clear();
        return text;
    }
}

/// <summary>Writes every lifecycle callback to the journal as "label.Callback".</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>Set by the builder after AddComponent; Awake must already see it.</summary>
    public string label = "";

    public bool logTicks = true;

    /// <summary>Off by default: most tests step frames that may or may not hold a fixed step.</summary>
    public bool logFixed;

    protected internal override void Awake() => Journal.Add(label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(label + ".OnEnable");

    protected internal override void Start() => Journal.Add(label + ".Start");

    protected internal override void FixedUpdate()
    {
        if (logFixed)
        {
            Journal.Add(label + ".FixedUpdate");
        }
    }

    protected internal override void Update()
    {
        if (logTicks)
        {
            Journal.Add(label + ".Update");
        }
    }

    protected internal override void LateUpdate()
    {
        if (logTicks)
        {
            Journal.Add(label + ".LateUpdate");
        }
    }

    protected internal override void OnDisable() => Journal.Add(label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(label + ".OnDestroy");

    protected internal override void OnRetire() => Journal.Add(label + ".OnRetire");
}

internal static class TestScenes
{
    /// <summary>A fresh host with one scene built by <paramref name="build"/> and loaded.</summary>
    public static HeadlessHost Load(Action<Scene> build, float frameTime = 1f / 60, int seed = 0, [CallerMemberName] string caller = "")
    {
        Journal.Clear();
        var host = new HeadlessHost(frameTime, seed);
        var name = "test." + caller;
        SceneRegistry.Register(name, build);
        host.LoadScene(name);
        return host;
    }

    public static Probe AddProbe(this GameObject go, string label, bool logTicks = true, bool logFixed = false)
    {
        var p = go.AddComponent<Probe>();
        p.label = label;
        p.logTicks = logTicks;
        p.logFixed = logFixed;
        return p;
    }
}
