using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>
/// Reads the live slots of the laid blocks along the track, for whoever steers a runner through
/// them (the demo pilot, the test bot): where a lane is blocked, and what stands on the path.
/// </summary>
public static class LeituraDosBlocos
{
    /// <summary>The distance ahead of <paramref name="de"/> that a lane stays free of blocking obstacles, up to <paramref name="limite"/>.</summary>
    public static float DistanciaLivre(int lane, float de, float limite)
    {
        var condutor = CondutorDeBlocos.GetInstance();
        var gerador = GeradorDeBlocos.GetInstance();
        if (condutor is null || gerador is null || lane < 0 || lane > 2)
        {
            return limite;
        }
        var d = gerador.intervaloEntreSlots;
        var melhor = limite;
        var blocos = condutor.Blocos;
        for (var b = 0; b < blocos.Count; b++)
        {
            var bloco = blocos[b];
            var z0 = bloco.transform.position.Z;
            var lista = bloco.slots[lane];
            if (lista.Count == 0 || z0 + (lista.Count * d) < de || z0 > de + melhor)
            {
                continue;
            }
            // A slot covers its own stretch of track up to the next one.
            var j = Math.Max(0, (int)MathF.Floor((de - z0) / d));
            for (; j < lista.Count; j++)
            {
                var inicio = z0 + lista[j].pos.Z;
                if (inicio - de >= melhor)
                {
                    break;
                }
                if (PassagemDosBlocos.Bloqueia(lista[j]) && inicio + d > de)
                {
                    melhor = MathF.Max(0f, inicio - de);
                    break;
                }
            }
        }
        return melhor;
    }

    /// <summary>The slot of a laid block that covers <paramref name="z"/> in a lane; none outside the laid blocks.</summary>
    public static SlotsBloco? SlotEm(int lane, float z)
    {
        var condutor = CondutorDeBlocos.GetInstance();
        var gerador = GeradorDeBlocos.GetInstance();
        if (condutor is null || gerador is null || lane < 0 || lane > 2)
        {
            return null;
        }
        var d = gerador.intervaloEntreSlots;
        var blocos = condutor.Blocos;
        for (var b = 0; b < blocos.Count; b++)
        {
            var lista = blocos[b].slots[lane];
            var j = (int)MathF.Floor((z - blocos[b].transform.position.Z) / d);
            if (j >= 0 && j < lista.Count)
            {
                return lista[j];
            }
        }
        return null;
    }

    /// <summary>Whether the free path runs through a slot (a path obstacle or a pick-up stand on it too).</summary>
    public static bool NoCaminho(SlotsBloco s) => s.tipo is TipoSlot.CAMINHO or TipoSlot.OBSTACULO_TRANSP or TipoSlot.ITEM;

    /// <summary>
    /// The lane to head for: the runner's own while the path goes on in it as far as
    /// <paramref name="limite"/>, otherwise the nearest lane the path is in where it leaves the
    /// runner's lane (at <paramref name="zSaida"/>); -1 outside the laid blocks.
    /// </summary>
    public static int LaneDoCaminho(int lane, float z, float limite, out float zSaida)
    {
        zSaida = z + limite;
        var gerador = GeradorDeBlocos.GetInstance();
        if (gerador is null || SlotEm(lane, z) is null)
        {
            return -1;
        }
        var d = gerador.intervaloEntreSlots;
        var noCaminho = false;
        for (var a = 0f; a <= limite; a += d)
        {
            var s = SlotEm(lane, z + a);
            if (s is null)
            {
                return lane;
            }
            if (NoCaminho(s))
            {
                noCaminho = true;
                continue;
            }
            // Open ground that leads onto the path in this lane is as good as the path.
            if (!noCaminho && !PassagemDosBlocos.Bloqueia(s))
            {
                continue;
            }
            zSaida = z + a;
            var melhor = -1;
            for (var l = 0; l < 3; l++)
            {
                var outro = SlotEm(l, z + a);
                if (l != lane && outro is not null && NoCaminho(outro) && (melhor < 0 || Math.Abs(l - lane) < Math.Abs(melhor - lane)))
                {
                    melhor = l;
                }
            }
            return melhor < 0 ? lane : melhor;
        }
        return lane;
    }

    /// <summary>Whether a lane is free of blocking obstacles from <paramref name="de"/> to <paramref name="ate"/>.</summary>
    public static bool Livre(int lane, float de, float ate) => DistanciaLivre(lane, de, ate - de) >= ate - de;

    /// <summary>
    /// The nearest path obstacle standing in a lane between <paramref name="de"/> and
    /// <paramref name="ate"/>: whether it is slid under (its underside above the runner's knees)
    /// or jumped, and where it begins.
    /// </summary>
    public static bool ObstaculoNoCaminho(int lane, float de, float ate, out Passagem passagem, out float z)
    {
        passagem = Passagem.PULAR;
        z = 0f;
        var condutor = CondutorDeBlocos.GetInstance();
        if (condutor is null)
        {
            return false;
        }
        var achou = false;
        var corpo = CinematicaDoCorredor.Padrao;
        var blocos = condutor.Blocos;
        for (var b = 0; b < blocos.Count; b++)
        {
            var obstaculos = blocos[b].obstaculos;
            if (obstaculos is null)
            {
                continue;
            }
            for (var i = 0; i < obstaculos.Count; i++)
            {
                var o = obstaculos[i];
                if (o == null || !o.gameObject.activeInHierarchy || (int)o.lane != lane || o.GetType() != typeof(Obstaculo))
                {
                    continue;
                }
                var colisor = o.GetCollider();
                if (colisor is null)
                {
                    continue;
                }
                var limites = colisor.bounds;
                var frente = limites.min.Z;
                if (frente < de || frente > ate || (achou && frente >= z))
                {
                    continue;
                }
                var chao = limites.min.Y;
                var topo = limites.max.Y;
                if (chao < corpo.AlturaDeslizar && topo > corpo.AlturaPulo)
                {
                    // Neither jumped nor slid: it blocks the lane.
                    continue;
                }
                achou = true;
                z = frente;
                passagem = chao >= corpo.AlturaDeslizar ? Passagem.DESLIZAR : Passagem.PULAR;
            }
        }
        return achou;
    }
}
