using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Game.Track;

/// <summary>
/// The coin lines laid at the jetpack's flight height. Seen from the street they hang in the sky
/// as a golden streak nobody can reach, so they are drawn only while the runner flies or glides
/// down; they are there all the time and are collected the same either way.
/// </summary>
public sealed class MoedasNoAr : Behaviour
{
    /// <summary>The renderers of every coin and crystal laid at flight height.</summary>
    public List<MeshRenderer> renderers = new();

    /// <summary>Told by whoever builds the level: whether the runner is up on the jetpack or coming down on its parachute.</summary>
    public Func<bool>? voando;

    private bool mostrando = true;
    private bool iniciado;

    /// <summary>Whether the air coins are being drawn now.</summary>
    public bool Mostrando => mostrando;

    protected override void LateUpdate()
    {
        var agora = voando?.Invoke() ?? false;
        if (!iniciado || agora != mostrando)
        {
            iniciado = true;
            Mostrar(agora);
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
