using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>
/// The coin lines laid at the jetpack's flight height. Seen from the street they hang in the sky
/// as a golden streak nobody can reach, so they are drawn only while the runner flies or glides
/// down; they are there all the time and are collected the same either way.
/// </summary>
public sealed class MoedasNoAr : Behaviour
{
    /// <summary>Coins this high are out of any jump's reach: only a flight gets there.</summary>
    public const float AlturaMinima = 10f;

    /// <summary>The jetpack's cruising height, where flight lines are laid.</summary>
    public const float AlturaDoVoo = 19f;

    /// <summary>The renderers of every coin and crystal laid at flight height.</summary>
    public List<MeshRenderer> renderers = new();

    private bool mostrando = true;
    private bool iniciado;

    /// <summary>Whether the runner is up on the jetpack or coming down on its parachute.</summary>
    public static bool Voando() => PlayerController.GetInstance() is JetpackController or ParachuteController;

    /// <summary>Whether the air coins are being drawn now.</summary>
    public bool Mostrando => mostrando;

    protected override void LateUpdate()
    {
        var voando = Voando();
        if (!iniciado || voando != mostrando)
        {
            iniciado = true;
            Mostrar(voando);
        }
    }

    private void Mostrar(bool sim)
    {
        mostrando = sim;
        foreach (var r in renderers)
        {
            if (r is not null)
            {
                r.enabled = sim;
            }
        }
    }
}
