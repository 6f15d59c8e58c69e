using System.Globalization;

namespace Frolikko.Game.Track;

/// <summary>
/// A track's fingerprint (FNV-1a over what stands on it, in file order): two games with the same
/// fingerprint for a level lay it alike, so a ghost run on one fits the other.
/// </summary>
public static class AssinaturaDaPista
{
    public static string De(PistaInfo pista, ulong mais = 0)
    {
        ArgumentNullException.ThrowIfNull(pista);
        var h = new Fnv();
        h.Texto(pista.sceneName);
        h.Numero((int)pista.idDoCenario);
        h.Numero(pista.comprimento);
        foreach (var o in pista.obstaculos)
        {
            h.Numero(o.z);
            h.Numero((int)o.lane);
            h.Texto(o.tipo);
        }
        foreach (var m in pista.moedas)
        {
            h.Numero(m.z);
            h.Numero((int)m.lane);
            h.Numero(m.qtd);
            h.Numero(m.espaco);
            h.Numero(m.altura);
            h.Numero((m.arco ? 1 : 0) + (m.cristal ? 2 : 0));
        }
        foreach (var c in pista.coletaveis)
        {
            h.Numero(c.z);
            h.Numero((int)c.lane);
            h.Texto(c.tipo);
        }
        foreach (var t in pista.trechosGerados)
        {
            h.Numero(t.inicio);
            h.Numero(t.fim);
        }
        h.Mix(mais);
        return h.Valor.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>An endless track's: the track, and how it speeds up along it.</summary>
    public static string De(PistaInfo pista, RitmoSemFim ritmo, int semente = 0)
    {
        ArgumentNullException.ThrowIfNull(ritmo);
        var h = new Fnv();
        h.Numero(ritmo.Inicial);
        h.Numero(ritmo.Passo);
        h.Numero(ritmo.Intervalo);
        h.Numero(ritmo.Maxima);
        h.Numero(semente);
        return De(pista, h.Valor);
    }

    private sealed class Fnv
    {
        public ulong Valor { get; private set; } = 14695981039346656037UL;

        public void Mix(ulong v)
        {
            for (var i = 0; i < 8; i++)
            {
                Valor = (Valor ^ ((v >> (8 * i)) & 0xFF)) * 1099511628211UL;
            }
        }

        public void Numero(float v) => Mix(BitConverter.SingleToUInt32Bits(v));

        public void Numero(int v) => Mix((uint)v);

        public void Texto(string s)
        {
            Mix((ulong)s.Length);
            foreach (var c in s)
            {
                Mix(c);
            }
        }
    }
}
