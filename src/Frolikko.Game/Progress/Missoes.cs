namespace Frolikko.Game.Progress;

/// <summary>One goal: its text (with {0} for the target), the target and how far the player is.</summary>
public readonly record struct Missao(ChaveTextoExtra texto, int alvo, int progresso)
{
    public bool Concluida => progresso >= alvo;
}

/// <summary>
/// The missions: goals read from the local records and the profile, so they need no state of
/// their own and never disagree with what the player did.
/// </summary>
public static class Missoes
{
    public const int AlvoDistancia = 500;
    public const int AlvoMoedas = 100;
    public const int AlvoCorridas = 10;
    public const int AlvoNivel = 3;
    public const int AlvoPersonagens = 4;

    public const int Quantidade = 5;

    /// <summary>Fills <paramref name="into"/> (at least <see cref="Quantidade"/> long) with the missions now.</summary>
    public static void Obter(Missao[] into)
    {
        var r = RecordesLocais.Obter();
        var p = PlayerData.GetInstance();
        into[0] = new Missao(ChaveTextoExtra.MISSAO_DISTANCIA, AlvoDistancia, RecordesLocais.MaiorDistancia());
        into[1] = new Missao(ChaveTextoExtra.MISSAO_MOEDAS, AlvoMoedas, r.maisMoedas);
        into[2] = new Missao(ChaveTextoExtra.MISSAO_CORRIDAS, AlvoCorridas, r.corridas);
        into[3] = new Missao(ChaveTextoExtra.MISSAO_NIVEL, AlvoNivel, p.nivel);
        into[4] = new Missao(ChaveTextoExtra.MISSAO_PERSONAGENS, AlvoPersonagens, p.ObterPersonagens().Count);
    }
}
