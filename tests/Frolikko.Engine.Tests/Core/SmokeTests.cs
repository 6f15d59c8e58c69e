/*
 * Takes the shortest full path through the engine: register a scene, load it into a headless host,
 * step two frames, and compare the callbacks a nested Probe wrote to its static list.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;

namespace Frolikko.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
    }

    [Fact]
    public void SceneObjectsWakeStartAndUpdate()
    {
        // The list is static, so entries left by an earlier run would spoil the comparison.
        Probe.Calls.Clear();
        SceneRegistry.Register("smoke", _ => new GameObject("p").AddComponent<Probe>());
        using var host = new HeadlessHost();
        host.LoadScene("smoke");
        host.Step(2);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update" }, Probe.Calls);
    }
}
