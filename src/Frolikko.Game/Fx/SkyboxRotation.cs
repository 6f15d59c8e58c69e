/*
 * Reads the shared sky material's angle in Awake, advances and writes it in Update, and puts the
 * first value back in OnDestroy.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Fx;

/// <summary>Turns the sky slowly, and leaves the shared sky material as it found it.</summary>
public sealed class SkyboxRotation : Behaviour
{
    public float skyboxRotationSpeed = -0.35f;
    [NotCopied]
    public float skyboxOriginalRotation;
    [NotCopied]
    public float skyboxCurrentRotation;

    protected override void Awake()
    {
        var sky = RenderSettings.skybox;
        // With no skybox the angle starts at 0.
        skyboxOriginalRotation = sky?.GetFloat(Material.SkyRotation) ?? 0f;
        skyboxCurrentRotation = skyboxOriginalRotation;
    }

    protected override void Update()
    {
        // At the default speed, a frame of 0.02 s moves the angle by -0.007.
        skyboxCurrentRotation += Time.deltaTime * skyboxRotationSpeed;
        RenderSettings.skybox?.SetFloat(Material.SkyRotation, skyboxCurrentRotation);
    }

    protected override void OnDestroy() => RenderSettings.skybox?.SetFloat(Material.SkyRotation, skyboxOriginalRotation);
}
