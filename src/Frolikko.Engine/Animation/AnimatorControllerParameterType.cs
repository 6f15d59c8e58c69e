namespace Frolikko.Engine.Animation;

/// <summary>The kinds of animator parameter. The numbers are the usual ones, so saved data keeps meaning.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
