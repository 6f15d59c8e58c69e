using System.Globalization;
using System.Numerics;

namespace Frolikko.Game.Progress;

/// <summary>
/// The path of a level's best run: where the runner was every <see cref="Passo"/> seconds of the
/// run, with the distance it reached and the character that ran it (a <c>Personagens</c> value).
/// Kept as a short text: centimetres, each point as its step from the one before, varints in base 64.
/// </summary>
public sealed class CaminhoFantasma
{
    public const float Passo = 0.1f;

    /// <summary>Ten minutes of run: a longer one keeps its first ten.</summary>
    public const int MaxPontos = 6000;

    private const string Versao = "f2";

    // Kept before the character was its own: the number was its place in the gallery.
    private const string VersaoPorPosicao = "f1";

    public CaminhoFantasma(Vector3[] pontos, int quantidade, float distancia, int idPersonagem, bool personagemPorPosicao = false)
    {
        this.pontos = pontos;
        Quantidade = Math.Clamp(quantidade, 0, pontos.Length);
        Distancia = distancia;
        IdPersonagem = idPersonagem;
        PersonagemPorPosicao = personagemPorPosicao;
    }

    private readonly Vector3[] pontos;

    public int Quantidade { get; }

    public float Distancia { get; }

    /// <summary>The character that ran it: its <c>Personagens</c> value, or its place in the gallery when <see cref="PersonagemPorPosicao"/>.</summary>
    public int IdPersonagem { get; }

    /// <summary>A path kept before the character was its own, naming it by its place in the gallery.</summary>
    public bool PersonagemPorPosicao { get; }

    /// <summary>How far along the track the path goes: its furthest point past its first.</summary>
    public float Percorrido()
    {
        var maior = 0f;
        for (var i = 1; i < Quantidade; i++)
        {
            maior = MathF.Max(maior, pontos[i].Z - pontos[0].Z);
        }
        return maior;
    }

    /// <summary>How long the run lasted, in seconds of run.</summary>
    public float Duracao => Quantidade == 0 ? 0f : (Quantidade - 1) * Passo;

    public Vector3 Ponto(int i) => pontos[i];

    /// <summary>Where the runner was <paramref name="t"/> seconds into the run, between its points.</summary>
    public Vector3 Em(float t)
    {
        if (Quantidade == 0)
        {
            return Vector3.Zero;
        }
        var f = Math.Max(0f, t) / Passo;
        var i = (int)f;
        if (i >= Quantidade - 1)
        {
            return pontos[Quantidade - 1];
        }
        return Vector3.Lerp(pontos[i], pontos[i + 1], f - i);
    }

    public string ParaTexto()
    {
        var bytes = new List<byte>(Quantidade * 4);
        var antes = (x: 0L, y: 0L, z: 0L);
        for (var i = 0; i < Quantidade; i++)
        {
            var p = pontos[i];
            var agora = (x: Cm(p.X), y: Cm(p.Y), z: Cm(p.Z));
            Varint(bytes, agora.x - antes.x);
            Varint(bytes, agora.y - antes.y);
            Varint(bytes, agora.z - antes.z);
            antes = agora;
        }
        return string.Join(';', Versao, Distancia.ToString("R", CultureInfo.InvariantCulture),
            IdPersonagem.ToString(CultureInfo.InvariantCulture), Quantidade.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(bytes.ToArray()));
    }

    /// <summary>The path a text holds; null for anything that is not one (the ghost is then simply not shown).</summary>
    public static CaminhoFantasma? DeTexto(string? texto)
    {
        if (string.IsNullOrEmpty(texto))
        {
            return null;
        }
        var partes = texto.Split(';');
        if (partes.Length != 5 || (partes[0] != Versao && partes[0] != VersaoPorPosicao)
            || !float.TryParse(partes[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var distancia) || !float.IsFinite(distancia)
            || !int.TryParse(partes[2], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(partes[3], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is < 1 or > MaxPontos)
        {
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(partes[4]);
        }
        catch (FormatException)
        {
            return null;
        }
        var pontos = new Vector3[n];
        var pos = 0;
        long x = 0, y = 0, z = 0;
        for (var i = 0; i < n; i++)
        {
            if (!Ler(bytes, ref pos, out var dx) || !Ler(bytes, ref pos, out var dy) || !Ler(bytes, ref pos, out var dz))
            {
                return null;
            }
            x += dx;
            y += dy;
            z += dz;
            pontos[i] = new Vector3(x / 100f, y / 100f, z / 100f);
            if (!float.IsFinite(pontos[i].X) || !float.IsFinite(pontos[i].Y) || !float.IsFinite(pontos[i].Z))
            {
                return null;
            }
        }
        return pos == bytes.Length ? new CaminhoFantasma(pontos, n, distancia, id, partes[0] == VersaoPorPosicao) : null;
    }

    private static long Cm(float v) => (long)MathF.Round(Math.Clamp(v, -1e7f, 1e7f) * 100f);

    private static void Varint(List<byte> into, long v)
    {
        var u = (ulong)((v << 1) ^ (v >> 63));
        while (u >= 0x80)
        {
            into.Add((byte)(u | 0x80));
            u >>= 7;
        }
        into.Add((byte)u);
    }

    private static bool Ler(byte[] bytes, ref int pos, out long v)
    {
        ulong u = 0;
        for (var shift = 0; shift < 64 && pos < bytes.Length; shift += 7)
        {
            var b = bytes[pos++];
            u |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                v = (long)(u >> 1) ^ -(long)(u & 1);
                return Math.Abs(v) < 2_000_000_000L;
            }
        }
        v = 0;
        return false;
    }
}
