using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>
/// Fades and switches a whole branch: its alpha multiplies every colour below, and nested groups
/// multiply their alphas and AND their switches. A branch whose alpha is 0 takes no pointer either.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Authored]
    private float alphaValue = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
