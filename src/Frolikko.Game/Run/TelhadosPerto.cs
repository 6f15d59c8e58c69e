using Frolikko.Engine.Physics;
using Frolikko.Game.Track;

namespace Frolikko.Game.Run;

/// <summary>
/// The tall obstacles near the camera. Walking every obstacle of the track each frame made the
/// camera's cost grow with the level's length, so the track is swept a slice per frame (all of it
/// within <see cref="QuadrosPorVolta"/> frames), obstacles just come out are looked at at once,
/// and only the few near ones are measured every frame.
/// </summary>
internal sealed class TelhadosPerto
{
    /// <summary>Frames for one sweep of the whole track: a second at the game's rate.</summary>
    public const int QuadrosPorVolta = 60;

    /// <summary>How far ahead of the runner an obstacle is kept: far more than anything covers in a sweep.</summary>
    public const float Alcance = 200f;

    private const int FatiaMinima = 32;

    private readonly List<Obstaculo> perto = new(32);
    private int cursor;
    private int chegadasVistas = -1;

    public float Piso(float xCamera, float zCamera, float zCorredor)
    {
        Varrer(zCamera, zCorredor);
        var piso = float.NegativeInfinity;
        for (var i = perto.Count - 1; i >= 0; i--)
        {
            var o = perto[i];
            if (!o.isActiveAndEnabled || o.GetCollider() is not { } corpo || corpo.bounds is var b && !Alcancavel(b, zCamera, zCorredor))
            {
                perto.RemoveAt(i);
                continue;
            }
            piso = MathF.Max(piso, CameraManager.PisoDe(b, xCamera, zCamera, zCorredor));
        }
        return piso;
    }

    private void Varrer(float zCamera, float zCorredor)
    {
        var lista = Obstaculo.NaPista;
        var n = lista.Count;
        var chegadas = Obstaculo.Chegadas;
        if (chegadasVistas < 0 || chegadas < chegadasVistas)
        {
            // First look (or the track was made again): everything once.
            perto.Clear();
            for (var i = 0; i < n; i++)
            {
                Considerar(lista[i], zCamera, zCorredor);
            }
            chegadasVistas = chegadas;
            return;
        }
        // The newest arrivals sit at the list's end, removals only shift them down.
        var novos = Math.Min(n, chegadas - chegadasVistas);
        for (var i = n - novos; i < n; i++)
        {
            Considerar(lista[i], zCamera, zCorredor);
        }
        chegadasVistas = chegadas;

        var fatia = Math.Min(n, Math.Max(FatiaMinima, (n + QuadrosPorVolta - 1) / QuadrosPorVolta));
        for (var k = 0; k < fatia; k++)
        {
            if (cursor >= n)
            {
                cursor = 0;
            }
            Considerar(lista[cursor++], zCamera, zCorredor);
        }
    }

    private void Considerar(Obstaculo o, float zCamera, float zCorredor)
    {
        if (o.GetCollider() is not { } corpo)
        {
            return;
        }
        var b = corpo.bounds;
        if (b.max.Y < CameraManager.AlturaMinimaElevado || !Alcancavel(b, zCamera, zCorredor) || perto.Contains(o))
        {
            return;
        }
        perto.Add(o);
    }

    private static bool Alcancavel(in Bounds b, float zCamera, float zCorredor) =>
        b.max.Z >= zCamera - 1f && b.min.Z <= zCorredor + Alcance;
}
