namespace Frolikko.Game.Track;

/// <summary>How an authored obstacle type can be passed; the track check uses it.</summary>
public enum Passagem
{
    /// <summary>Jump over it.</summary>
    PULAR = 0,

    /// <summary>Slide under it.</summary>
    DESLIZAR = 1,

    /// <summary>It blocks its lane; go round it (or over it from a ramp).</summary>
    BLOQUEIA = 2,

    /// <summary>Not an obstacle: a ramp up to raised ground.</summary>
    RAMPA = 3,
}

/// <summary>The obstacle types a track file may name, with their length along the track.</summary>
public static class TiposDeObstaculo
{
    public const string BarreiraPular = "barreira_pular";
    public const string BarreiraDeslizar = "barreira_deslizar";
    public const string Vagao = "vagao";
    public const string Rampa = "rampa";
    public const string Veiculo = "veiculo";
    public const string Cone = "cone";

    public const float ComprimentoVagao = 14f;
    public const float ComprimentoRampa = 8f;

    private static readonly Dictionary<string, (Passagem passagem, float comprimento)> Tipos = new(StringComparer.Ordinal)
    {
        [BarreiraPular] = (Passagem.PULAR, 0.8f),
        [BarreiraDeslizar] = (Passagem.DESLIZAR, 0.8f),
        [Cone] = (Passagem.PULAR, 0.8f),
        [Vagao] = (Passagem.BLOQUEIA, ComprimentoVagao),
        [Rampa] = (Passagem.RAMPA, ComprimentoRampa),
        [Veiculo] = (Passagem.BLOQUEIA, 6f),
    };

    public static IEnumerable<string> Nomes => Tipos.Keys;

    public static bool Existe(string tipo) => Tipos.ContainsKey(tipo);

    public static Passagem PassagemDe(string tipo) => Tipos.TryGetValue(tipo, out var t) ? t.passagem : Passagem.BLOQUEIA;

    public static float ComprimentoDe(string tipo) => Tipos.TryGetValue(tipo, out var t) ? t.comprimento : 1f;
}
