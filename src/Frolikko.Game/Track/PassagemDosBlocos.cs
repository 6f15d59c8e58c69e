namespace Frolikko.Game.Track;

/// <summary>The lane walk over laid blocks: a slot blocks its lane when a blocking obstacle covers it.</summary>
public static class PassagemDosBlocos
{
    public static bool Bloqueia(SlotsBloco s) => s.tipo == TipoSlot.OBSTACULO_INTRANSP;

    /// <summary>
    /// Walks the block's slots on from where <paramref name="percurso"/> stands; false, with the
    /// index of the first slot no lane reaches, when there is no way through.
    /// </summary>
    public static bool Percorrer(BlocoDeCenario bloco, PercursoDeFaixas percurso, out int indice)
    {
        var l0 = bloco.slots[0];
        var l1 = bloco.slots[1];
        var l2 = bloco.slots[2];
        var n = Math.Min(l0.Count, Math.Min(l1.Count, l2.Count));
        for (indice = 0; indice < n; indice++)
        {
            if (!percurso.Avancar(!Bloqueia(l0[indice]), !Bloqueia(l1[indice]), !Bloqueia(l2[indice])))
            {
                return false;
            }
        }
        return true;
    }
}
