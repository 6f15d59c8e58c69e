namespace Frolikko.Engine.Animation;

/// <summary>Whether a clip player runs while nothing of it can be seen.</summary>
public enum AnimationCullingType
{
    AlwaysAnimate = 0,

    /// <summary>Paused while its renderers are outside every camera's view; it catches up when seen again.</summary>
    BasedOnRenderers = 1,
}
