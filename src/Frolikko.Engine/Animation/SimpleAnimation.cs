using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Animation;

/// <summary>
/// Plays one named clip at a time on this object and its children. It advances in its Update with
/// scaled time and writes the clip's curves to the transforms. Playing the clip that is already
/// playing does not rewind it; <see cref="Play(string, float)"/> sets the time explicitly.
/// </summary>
public sealed class SimpleAnimation : Behaviour
{
    /// <summary>The default clip: played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, on enable.</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    /// <summary>Multiplies every state's own speed.</summary>
    public float speed = 1f;

    /// <summary>Whether it runs while no camera can see it.</summary>
    public AnimationCullingType cullingType = AnimationCullingType.AlwaysAnimate;

    internal int cullIndex = -1;

    // Has room kept for it in the culling's list.
    private bool cullRoom;
    internal float cullRadius = -1f;
    internal bool culled;
    private double culledAt;
    private double skipped;

    private readonly List<State> states = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private State? current;

    /// <summary>The playback state of one clip on this player.</summary>
    public sealed class State
    {
        internal readonly SimpleAnimation owner;
        internal double timeValue;
        internal bool playing;
        internal Transform?[] targets = Array.Empty<Transform?>();
        internal int boundVersion = -1;

        internal State(SimpleAnimation owner, string name, AnimationClip clip)
        {
            this.owner = owner;
            this.name = name;
            this.clip = clip;
            wrapMode = clip.wrapMode;
        }

        public string name { get; }

        public AnimationClip clip { get; }

        public float speed { get; set; } = 1f;

        public WrapMode wrapMode { get; set; }

        public float length => clip.length;

        public bool isPlaying => playing;

        /// <summary>Seconds since the start; keeps growing past the length while looping.</summary>
        public float time
        {
            get => (float)timeValue;
            set
            {
                timeValue = value;
                owner.OnStateTimeSet(this);
            }
        }

        /// <summary>Time over length: 0.25 is a quarter through the first pass.</summary>
        public float normalizedTime
        {
            get => length > 0f ? (float)(timeValue / length) : 0f;
            set
            {
                timeValue = (double)value * length;
                owner.OnStateTimeSet(this);
            }
        }
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.name ?? "");

    /// <summary>Adds a clip under a name; a name already taken is replaced.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip is null)
        {
            Log.Warning("AddClip: the clip is missing.", this);
            return;
        }
        newName ??= "";
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].name, newName, StringComparison.Ordinal))
            {
                if (ReferenceEquals(current, states[i]))
                {
                    current = null;
                }
                states[i] = new State(this, newName, clip);
                return;
            }
        }
        states.Add(new State(this, newName, clip));
    }

    public int clipCount => states.Count;

    public State? GetState(string name) => Find(name, warn: true);

    public bool isPlaying => current is { playing: true };

    public bool IsPlaying(string name) => Find(name, warn: false) is { playing: true };

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip is null)
        {
            return false;
        }
        return Play(EnsureState(clip).name);
    }

    /// <summary>Plays a clip from its start, or keeps it going if it is already playing; others stop.</summary>
    public bool Play(string name)
    {
        var s = Find(name, warn: true);
        if (s is null)
        {
            return false;
        }
        StopOthers(s);
        if (!s.playing)
        {
            s.timeValue = 0;
            s.playing = true;
        }
        Apply(s);
        return true;
    }

    /// <summary>Plays a clip from a point given as a fraction of its length (a phase offset for loops).</summary>
    public bool Play(string name, float normalizedTime)
    {
        var s = Find(name, warn: true);
        if (s is null)
        {
            return false;
        }
        StopOthers(s);
        s.timeValue = (double)normalizedTime * s.length;
        s.playing = true;
        Apply(s);
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var s in states)
        {
            s.playing = false;
            s.timeValue = 0;
        }
        current = null;
    }

    public void Stop(string name)
    {
        if (Find(name, warn: true) is { } s)
        {
            s.playing = false;
            s.timeValue = 0;
            if (ReferenceEquals(current, s))
            {
                current = null;
            }
        }
    }

    /// <summary>Writes the current clip's pose at its current time without advancing.</summary>
    public void Sample()
    {
        if (current is { } s)
        {
            Apply(s);
        }
    }

    // The default clip's playback state (and its targets) is made when the player wakes (at load
    // for pooled copies), not at its first Play in the middle of a run.
    protected internal override void Awake()
    {
        if (clip is not null)
        {
            Bind(EnsureState(clip));
        }
    }

    // Every player may be culled once its culling is set, so each keeps room in the list.
    internal override void EngineJoined(World world)
    {
        if (!cullRoom)
        {
            cullRoom = true;
            world.GetService<AnimationCulling>().Reserve();
        }
    }

    internal override void EngineDestroyed()
    {
        if (cullRoom && World.Current is { } w)
        {
            cullRoom = false;
            w.GetService<AnimationCulling>().Release();
        }
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && clip is not null)
        {
            Play(EnsureState(clip).name);
        }
        if (cullingType != AnimationCullingType.AlwaysAnimate)
        {
            World.Current?.GetService<AnimationCulling>().Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (cullIndex >= 0 && World.Current is { } w)
        {
            w.GetService<AnimationCulling>().Remove(this);
            w.SetCallbacksPaused(this, false);
        }
        culled = false;
        skipped = 0;
    }

    /// <summary>Out of every camera's view (or back in): the time it missed is made up when it runs again.</summary>
    internal void OnCulled(bool nowCulled, double now)
    {
        culled = nowCulled;
        if (nowCulled)
        {
            culledAt = now;
        }
        else
        {
            skipped += now - culledAt;
        }
    }

    protected internal override void Update()
    {
        var s = current;
        if (s is null || !s.playing)
        {
            return;
        }
        s.timeValue += ((double)Time.deltaTime + skipped) * speed * s.speed;
        skipped = 0;
        if (s.wrapMode == WrapMode.Once && (s.timeValue >= s.length || s.timeValue < 0))
        {
            // Hold the end pose, then stop.
            s.timeValue = Math.Clamp(s.timeValue, 0, s.length);
            Apply(s);
            s.playing = false;
            return;
        }
        Apply(s);
    }

    private void OnStateTimeSet(State s)
    {
        if (ReferenceEquals(current, s) && !destroyed)
        {
            Apply(s);
        }
    }

    private void StopOthers(State s)
    {
        if (current is not null && !ReferenceEquals(current, s))
        {
            current.playing = false;
            current.timeValue = 0;
        }
        current = s;
        // The hierarchy may have changed since the last play: look the paths up again.
        s.boundVersion = -1;
    }

    private State EnsureState(AnimationClip c)
    {
        foreach (var s in states)
        {
            if (ReferenceEquals(s.clip, c))
            {
                return s;
            }
        }
        var added = new State(this, c.name, c);
        states.Add(added);
        return added;
    }

    private State? Find(string name, bool warn)
    {
        foreach (var s in states)
        {
            if (string.Equals(s.name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }
        if (warn && warned.Add(name ?? ""))
        {
            Log.Warning($"Animation state '{name}' does not exist.", this);
        }
        return null;
    }

    private void Apply(State s)
    {
        var c = s.clip;
        if (s.boundVersion != c.version)
        {
            Bind(s);
        }
        var t = AnimationClip.WrapTime(s.timeValue, c.length, s.wrapMode);
        var curves = c.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = s.targets[i];
            if (target is null || target.destroyed)
            {
                continue;
            }
            var curve = curves[i];
            switch (curve.property)
            {
                case TransformProperty.LocalPosition:
                    target.localPosition = curve.Evaluate(t);
                    break;
                case TransformProperty.LocalEulerAngles:
                    target.SetNormalizedLocalRotation(curve.SampleRotation(t));
                    break;
                case TransformProperty.LocalScale:
                    target.localScale = curve.Evaluate(t);
                    break;
            }
        }
    }

    /// <summary>Resolves each curve's path to a transform once, so sampling does no lookups.</summary>
    private void Bind(State s)
    {
        var curves = s.clip.curves;
        if (s.targets.Length != curves.Count)
        {
            s.targets = new Transform?[curves.Count];
        }
        for (var i = 0; i < curves.Count; i++)
        {
            s.targets[i] = Resolve(curves[i].path);
        }
        s.boundVersion = s.clip.version;
    }

    private Transform? Resolve(string path)
    {
        var t = transform;
        if (path.Length == 0)
        {
            return t;
        }
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part);
            if (t is null)
            {
                if (warned.Add("path:" + path))
                {
                    Log.Warning($"Animation path '{path}' does not exist.", this);
                }
                return null;
            }
        }
        return t;
    }

    internal override void EngineCopyFrom(Component source)
    {
        if (source is not SimpleAnimation a)
        {
            return;
        }
        states.Clear();
        current = null;
        foreach (var s in a.states)
        {
            states.Add(new State(this, s.name, s.clip) { speed = s.speed, wrapMode = s.wrapMode });
        }
    }
}
