using Frolikko.Game.Common;

namespace Frolikko.Game.Track;

/// <summary>
/// The tracks without an end: the endless run's and the daily challenge's. Each is one generated
/// stretch from a short run-up on, with a line of coins to start on, on the first stage.
/// </summary>
public static class PistasSemFim
{
    public const string SemFim = CenasSemFim.SemFim;
    public const string Desafio = CenasSemFim.Desafio;

    /// <summary>Where the blocks begin: the run-up before is open street with a line of coins.</summary>
    public const float InicioDosBlocos = 60f;

    public static bool EhSemFim(string? nome) => nome is SemFim or Desafio;

    /// <summary>The track named <paramref name="nome"/>, or null for any other name.</summary>
    public static PistaInfo? Pista(string nome) => EhSemFim(nome) ? Criar(nome) : null;

    private static PistaInfo Criar(string nome)
    {
        var pista = new PistaInfo
        {
            sceneName = nome,
            idDoCenario = CenariosIDs.RADIAL_CITY,
            comprimento = float.PositiveInfinity,
            arquivo = nome,
        };
        pista.moedas.Add(new MoedasNaPista { z = 16f, lane = Lane.CENTRO, qtd = 10, espaco = 3f });
        pista.trechosGerados.Add(new TrechoGerado { inicio = InicioDosBlocos, fim = float.PositiveInfinity });
        return pista;
    }

    /// <summary>The level record a run on it plays: the first level's speed to start, growing by <see cref="RitmoSemFim"/>.</summary>
    public static LevelInfo Nivel(string nome, LevelManager? catalogo)
    {
        var primeiro = catalogo?.GetLevel(1);
        return new LevelInfo { sceneName = nome, runningSpeed = primeiro?.runningSpeed ?? 14, idDoCenario = CenariosIDs.RADIAL_CITY };
    }
}
