namespace Frolikko.Game.Common;

/// <summary>Progress on one stage, as saved in the profile.</summary>
[Serializable]
public sealed class CenarioInfo
{
    public CenariosIDs id;
    public int melhorPontuacao;
    public int pontuacaoAcumulada;
    public int estrelas;

    public CenarioInfo()
    {
    }

    public CenarioInfo(CenariosIDs id) => this.id = id;
}
