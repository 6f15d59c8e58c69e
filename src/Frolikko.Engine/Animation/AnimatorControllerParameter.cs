/*
 * Holds what one parameter was declared with, filled in by an engine-internal constructor that
 * also derives the hash from the name.
 */
namespace Frolikko.Engine.Animation;

/// <summary>A declared animator parameter: its name, type and default value. Read-only once declared.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>
    /// Stores the three defaults as given, without checking them against the type.
    /// </summary>
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
        // Computed once; name has no setter, so the two cannot drift apart.
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }

    public AnimatorControllerParameterType type { get; }

    public float defaultFloat { get; }

    public int defaultInt { get; }

    public bool defaultBool { get; }

    public int nameHash { get; }
}
