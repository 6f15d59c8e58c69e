/*
 * Keeps the named values and layer weights that pose code reads, with no logic of its own for
 * playing anything. Parameters sit in a list, and two dictionaries lead from a name or its hash to
 * a position in it. The accessors go through Find and then Checked, which return null for an
 * unknown name or a wrong type, so a setter does nothing and a getter gives zero or false.
 * Parameters and layers must be declared first, and EngineCopyFrom rebuilds them all from another
 * Animator.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Animation;

/// <summary>
/// Named parameters (float, int, bool, trigger) with declared defaults, and weighted layers. There
/// is no state machine: the pose code reads the parameters and layer weights and poses the model.
/// An unknown parameter or a wrong type logs a warning once per name and is otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Playback speed the pose code scales its clocks by.</summary>
    public float speed = 1f;

    /// <summary>
    /// The dictionaries below store positions in this list, so entries may only be appended, or all
    /// three collections cleared together.
    /// </summary>
    private readonly List<Parameter> parameters = new();
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    /// <summary>
    /// If two names share a hash, the one declared first keeps the entry; the other can still be
    /// reached by name.
    /// </summary>
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly List<Layer> layers = new();
    /// <summary>
    /// Keys of the warnings already logged. Neither a reset nor a copy clears them, so a message is
    /// not repeated after either.
    /// </summary>
    private readonly HashSet<long> warned = new();

    /// <summary>
    /// Has a slot for each kind of value, but Checked lets callers reach only the one matching the
    /// declared type. Triggers share the bool slot.
    /// </summary>
    private sealed class Parameter
    {
        public Parameter(AnimatorControllerParameter declaration) => this.declaration = declaration;

        public readonly AnimatorControllerParameter declaration;
        public float floatValue;
        public int intValue;
        public bool boolValue;

        public void Reset()
        {
            floatValue = declaration.defaultFloat;
            intValue = declaration.defaultInt;
            // A trigger starts cleared even if its declaration carries a true default.
            boolValue = declaration.type != AnimatorControllerParameterType.Trigger && declaration.defaultBool;
        }
    }

    /// <summary>
    /// Keeps the default beside the current weight so that ResetToDefaults can go back to it.
    /// </summary>
    private sealed class Layer
    {
        public Layer(string name, float defaultWeight)
        {
            this.name = name;
            this.defaultWeight = defaultWeight;
            weight = defaultWeight;
        }

        public readonly string name;
        public readonly float defaultWeight;
        public float weight;
    }

    /// <summary>A stable 32-bit hash of a parameter name (FNV-1a), for callers that look names up once.</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap around at 32 bits, also in a build that checks
        // arithmetic.
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name ?? "")
            {
                // Mixes in whole UTF-16 units, not bytes, so names outside ASCII hash differently
                // from FNV-1a over their UTF-8 form.
                h = (h ^ ch) * 16777619u;
            }
            return (int)h;
        }
    }

    // ---------------------------------------------------------------- declaring

    /// <summary>Declares a parameter with its default; the value starts at the default. A repeated name is ignored with a warning.</summary>
    public void AddParameter(string name, AnimatorControllerParameterType type, float defaultFloat = 0f, int defaultInt = 0, bool defaultBool = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("An animator parameter needs a name.", this);
            return;
        }
        if (parameterByName.ContainsKey(name))
        {
            Log.Warning($"Parameter '{name}' is already declared.", this);
            return;
        }
        // Catches a number cast to the enum, which no accessor could match later.
        if (!Enum.IsDefined(type))
        {
            Log.Warning($"Parameter '{name}' has an unknown type {(int)type}.", this);
            return;
        }
        Declare(new AnimatorControllerParameter(name, type, defaultFloat, defaultInt, type != AnimatorControllerParameterType.Trigger && defaultBool));
    }

    /// <summary>
    /// Shared by AddParameter and EngineCopyFrom. It does not look for duplicates: the first has
    /// checked already, and the second copies from a list that was checked.
    /// </summary>
    private Parameter Declare(AnimatorControllerParameter declaration)
    {
        var p = new Parameter(declaration);
        p.Reset();
        // The count is the new parameter's position, so it has to be read before the Add below.
        parameterByName[declaration.name] = parameters.Count;
        parameterByHash.TryAdd(declaration.nameHash, parameters.Count);
        parameters.Add(p);
        return p;
    }

    /// <summary>
    /// Logs nothing, unlike the getters, so it is the way to ask about a parameter that may not
    /// exist.
    /// </summary>
    public bool HasParameter(string name) => name is not null && parameterByName.ContainsKey(name);

    public int parameterCount => parameters.Count;

    /// <summary>The declaration at an index, or null when out of range.</summary>
    public AnimatorControllerParameter? GetParameter(int index)
        => (uint)index < (uint)parameters.Count ? parameters[index].declaration : null;

    // ---------------------------------------------------------------- values

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorControllerParameterType.Float) is { } p)
        {
            p.floatValue = value;
        }
    }

    public void SetFloat(int id, float value)
    {
        if (Find(id, AnimatorControllerParameterType.Float) is { } p)
        {
            p.floatValue = value;
        }
    }

    /// <summary>
    /// A missing parameter reads as 0, the same as a real 0.
    /// </summary>
    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float)?.floatValue ?? 0f;

    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float)?.floatValue ?? 0f;

    /// <summary>
    /// Types must match exactly: an integer set on a float parameter is not converted but ignored
    /// with a warning.
    /// </summary>
    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorControllerParameterType.Int) is { } p)
        {
            p.intValue = value;
        }
    }

    public void SetInteger(int id, int value)
    {
        if (Find(id, AnimatorControllerParameterType.Int) is { } p)
        {
            p.intValue = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int)?.intValue ?? 0;

    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int)?.intValue ?? 0;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorControllerParameterType.Bool) is { } p)
        {
            p.boolValue = value;
        }
    }

    public void SetBool(int id, bool value)
    {
        if (Find(id, AnimatorControllerParameterType.Bool) is { } p)
        {
            p.boolValue = value;
        }
    }

    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool)?.boolValue ?? false;

    public bool GetBool(int id) => Find(id, AnimatorControllerParameterType.Bool)?.boolValue ?? false;

    /// <summary>Sets a trigger; it stays set until consumed or reset.</summary>
    public void SetTrigger(string name) => SetTriggerValue(Find(name, AnimatorControllerParameterType.Trigger), true);

    public void SetTrigger(int id) => SetTriggerValue(Find(id, AnimatorControllerParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetTriggerValue(Find(name, AnimatorControllerParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetTriggerValue(Find(id, AnimatorControllerParameterType.Trigger), false);

    /// <summary>Whether the trigger is set, leaving it set.</summary>
    public bool GetTrigger(string name) => Find(name, AnimatorControllerParameterType.Trigger)?.boolValue ?? false;

    public bool GetTrigger(int id) => Find(id, AnimatorControllerParameterType.Trigger)?.boolValue ?? false;

    /// <summary>Reads the trigger and clears it: the pose code reacts to each trigger once.</summary>
    public bool ConsumeTrigger(string name) => Consume(Find(name, AnimatorControllerParameterType.Trigger));

    public bool ConsumeTrigger(int id) => Consume(Find(id, AnimatorControllerParameterType.Trigger));

    /// <summary>
    /// A null parameter is a failed lookup, which Find or Checked has already dealt with.
    /// </summary>
    private static void SetTriggerValue(Parameter? p, bool value)
    {
        if (p is not null)
        {
            p.boolValue = value;
        }
    }

    /// <summary>
    /// A trigger is a flag, not a counter: two SetTrigger calls before one ConsumeTrigger give a
    /// single true, and the next call gives false.
    /// </summary>
    private static bool Consume(Parameter? p)
    {
        if (p is null || !p.boolValue)
        {
            return false;
        }
        p.boolValue = false;
        return true;
    }

    /// <summary>Every parameter back to its default, triggers cleared, every layer back to its default weight.</summary>
    public void ResetToDefaults()
    {
        // Only values and weights go back; the declarations, the layers themselves and the
        // playback speed stay as they are.
        foreach (var p in parameters)
        {
            p.Reset();
        }
        foreach (var l in layers)
        {
            l.weight = l.defaultWeight;
        }
    }

    public void Rebind() => ResetToDefaults();

    // ---------------------------------------------------------------- layers

    /// <summary>Adds a layer and returns its index; a repeated name returns the existing layer's index.</summary>
    public int AddLayer(string name, float defaultWeight)
    {
        name ??= "";
        // GetLayerIndex answers -1 without a warning, so adding a new layer logs nothing.
        var existing = GetLayerIndex(name);
        if (existing >= 0)
        {
            Log.Warning($"Layer '{name}' already exists.", this);
            // The existing layer keeps its weights, and the default passed in this time is
            // dropped.
            return existing;
        }
        // The default is clamped before it is stored, so a later reset stays within 0 to 1 as
        // well.
        layers.Add(new Layer(name, Math.Clamp(defaultWeight, 0f, 1f)));
        return layers.Count - 1;
    }

    public int layerCount => layers.Count;

    public string GetLayerName(int layerIndex) => LayerAt(layerIndex)?.name ?? "";

    /// <summary>
    /// Compares by exact case and returns -1 when nothing matches. Passing that -1 on to the weight
    /// methods is harmless: LayerAt refuses it with a warning.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (string.Equals(layers[i].name, layerName, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (LayerAt(layerIndex) is { } l)
        {
            // Out-of-range weights are pulled to the nearest end: 1.5 becomes 1 and -0.2 becomes
            // 0.
            l.weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public float GetLayerWeight(int layerIndex) => LayerAt(layerIndex)?.weight ?? 0f;

    private Layer? LayerAt(int index)
    {
        // As an unsigned number -1 becomes 4294967295, so the one comparison rejects negative and
        // too large indices alike.
        if ((uint)index < (uint)layers.Count)
        {
            return layers[index];
        }
        if (warned.Add(WarnKey(index, 0xFF)))
        {
            Log.Warning($"Layer index {index} is out of bounds.", this);
        }
        return null;
    }

    // ---------------------------------------------------------------- lookup

    private Parameter? Find(string name, AnimatorControllerParameterType type)
    {
        if (name is not null && parameterByName.TryGetValue(name, out var index))
        {
            return Checked(parameters[index], type);
        }
        // Uses the same key as the lookup by id, so a missing name and its hash give one warning
        // between them.
        if (warned.Add(WarnKey(StringToHash(name ?? ""), 0)))
        {
            Log.Warning($"Parameter '{name}' does not exist.", this);
        }
        return null;
    }

    private Parameter? Find(int id, AnimatorControllerParameterType type)
    {
        if (parameterByHash.TryGetValue(id, out var index))
        {
            return Checked(parameters[index], type);
        }
        if (warned.Add(WarnKey(id, 0)))
        {
            Log.Warning($"Parameter 'Hash {id}' does not exist.", this);
        }
        return null;
    }

    private Parameter? Checked(Parameter p, AnimatorControllerParameterType type)
    {
        if (p.declaration.type == type)
        {
            return p;
        }
        // The key holds the type asked for, so one parameter can warn once for each wrong type.
        if (warned.Add(WarnKey(p.declaration.nameHash, (int)type)))
        {
            Log.Warning($"Parameter '{p.declaration.name}' is of type {p.declaration.type}, not {type}.", this);
        }
        return null;
    }

    /// <summary>
    /// Shifting by 8 bits leaves the low byte for the kind, which must fit in 0 to 255. Layer index
    /// 2 with kind 0xFF gives 2 x 256 + 255 = 767, apart from hash 2 with kind 0, which gives 512.
    /// </summary>
    private static long WarnKey(int hash, int kind) => ((long)hash << 8) | (uint)kind;

    // ---------------------------------------------------------------- copies

    internal override void EngineCopyFrom(Component source)
    {
        if (source is not Animator a)
        {
            return;
        }
        // All three go together, or the dictionaries would point at positions that no longer
        // exist.
        parameters.Clear();
        parameterByName.Clear();
        parameterByHash.Clear();
        // Declaring in the source's order gives each parameter the same index, and the same winner
        // where hashes collide.
        foreach (var sp in a.parameters)
        {
            // Declarations are immutable and shared; the values belong to each copy.
            var p = Declare(sp.declaration);
            // Declare has just set the defaults; the source's current values replace them,
            // including triggers still waiting to be consumed.
            p.floatValue = sp.floatValue;
            p.intValue = sp.intValue;
            p.boolValue = sp.boolValue;
        }
        layers.Clear();
        foreach (var sl in a.layers)
        {
            // A new object for each layer keeps later weight changes in one Animator out of the
            // other. The initializer runs after the constructor, so the current weight replaces
            // the default.
            layers.Add(new Layer(sl.name, sl.defaultWeight) { weight = sl.weight });
        }
    }
}
