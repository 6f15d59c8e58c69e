using System.Buffers;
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

    /// <summary>
    /// The path as its text, written straight into the one string it becomes: a ghost is saved as
    /// a run ends, and a long run's path would otherwise pass through several copies of itself.
    /// </summary>
    public string ParaTexto()
    {
        var tamanho = 0;
        var antes = (x: 0L, y: 0L, z: 0L);
        for (var i = 0; i < Quantidade; i++)
        {
            var agora = EmCm(pontos[i]);
            tamanho += TamanhoVarint(agora.x - antes.x) + TamanhoVarint(agora.y - antes.y) + TamanhoVarint(agora.z - antes.z);
            antes = agora;
        }
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(1, tamanho));
        try
        {
            var pos = 0;
            antes = (0L, 0L, 0L);
            for (var i = 0; i < Quantidade; i++)
            {
                var agora = EmCm(pontos[i]);
                Varint(bytes, ref pos, agora.x - antes.x);
                Varint(bytes, ref pos, agora.y - antes.y);
                Varint(bytes, ref pos, agora.z - antes.z);
                antes = agora;
            }
            var cabeca = string.Join(';', Versao, Distancia.ToString("R", CultureInfo.InvariantCulture),
                IdPersonagem.ToString(CultureInfo.InvariantCulture), Quantidade.ToString(CultureInfo.InvariantCulture), "");
            return string.Create(cabeca.Length + (((tamanho + 2) / 3) * 4), (cabeca, bytes, tamanho), static (texto, s) =>
            {
                s.cabeca.AsSpan().CopyTo(texto);
                Convert.TryToBase64Chars(s.bytes.AsSpan(0, s.tamanho), texto[s.cabeca.Length..], out _);
            });
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The path a text holds; null for anything that is not one (the ghost is then simply not shown).</summary>
    public static CaminhoFantasma? DeTexto(string? texto)
    {
        if (!Cabecalho(texto, out var distancia, out var id, out var n, out var porPosicao, out var dados))
        {
            return null;
        }
        var pontos = new Vector3[n];
        return Percorrer(dados, n, pontos) ? new CaminhoFantasma(pontos, n, distancia, id, porPosicao) : null;
    }

    /// <summary>
    /// What a kept ghost's text says of its run (how far, how many points) when it is a ghost at
    /// all, read through without making its path: a run's end compares against it.
    /// </summary>
    public static bool Resumo(string? texto, out float distancia, out int quantidade)
    {
        if (!Cabecalho(texto, out distancia, out _, out quantidade, out _, out var dados) || !Percorrer(dados, quantidade, null))
        {
            (distancia, quantidade) = (0f, 0);
            return false;
        }
        return true;
    }

    /// <summary>The text's four fields before its points, and the points' text; false for anything that is not a ghost's.</summary>
    private static bool Cabecalho(string? texto, out float distancia, out int id, out int n, out bool porPosicao, out ReadOnlySpan<char> dados)
    {
        (distancia, id, n, porPosicao) = (0f, 0, 0, false);
        dados = default;
        if (string.IsNullOrEmpty(texto))
        {
            return false;
        }
        var resto = texto.AsSpan();
        Span<Range> campos = stackalloc Range[6];
        if (resto.Split(campos, ';') != 5)
        {
            return false;
        }
        dados = resto[campos[4]];
        var versao = resto[campos[0]];
        porPosicao = versao.SequenceEqual(VersaoPorPosicao);
        return (porPosicao || versao.SequenceEqual(Versao))
            && float.TryParse(resto[campos[1]], NumberStyles.Float, CultureInfo.InvariantCulture, out distancia) && float.IsFinite(distancia)
            && int.TryParse(resto[campos[2]], NumberStyles.None, CultureInfo.InvariantCulture, out id)
            && int.TryParse(resto[campos[3]], NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is >= 1 and <= MaxPontos;
    }

    /// <summary>Reads the points' text through (into <paramref name="pontos"/> when given); false when it does not hold exactly <paramref name="n"/> sound points.</summary>
    private static bool Percorrer(ReadOnlySpan<char> dados, int n, Vector3[]? pontos)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(1, ((dados.Length + 3) / 4) * 3));
        try
        {
            if (!Convert.TryFromBase64Chars(dados, bytes, out var lidos))
            {
                return false;
            }
            var pos = 0;
            long x = 0, y = 0, z = 0;
            for (var i = 0; i < n; i++)
            {
                if (!Ler(bytes, lidos, ref pos, out var dx) || !Ler(bytes, lidos, ref pos, out var dy) || !Ler(bytes, lidos, ref pos, out var dz))
                {
                    return false;
                }
                x += dx;
                y += dy;
                z += dz;
                var p = new Vector3(x / 100f, y / 100f, z / 100f);
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                {
                    return false;
                }
                if (pontos is not null)
                {
                    pontos[i] = p;
                }
            }
            return pos == lidos;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static (long x, long y, long z) EmCm(Vector3 p) => (Cm(p.X), Cm(p.Y), Cm(p.Z));

    private static long Cm(float v) => (long)MathF.Round(Math.Clamp(v, -1e7f, 1e7f) * 100f);

    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private static int TamanhoVarint(long v)
    {
        var u = ZigZag(v);
        var n = 1;
        while (u >= 0x80)
        {
            u >>= 7;
            n++;
        }
        return n;
    }

    private static void Varint(byte[] into, ref int pos, long v)
    {
        var u = ZigZag(v);
        while (u >= 0x80)
        {
            into[pos++] = (byte)(u | 0x80);
            u >>= 7;
        }
        into[pos++] = (byte)u;
    }

    private static bool Ler(byte[] bytes, int fim, ref int pos, out long v)
    {
        ulong u = 0;
        for (var shift = 0; shift < 64 && pos < fim; shift += 7)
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
