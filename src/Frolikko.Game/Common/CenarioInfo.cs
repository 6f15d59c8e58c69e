/*
 * Pairs a stage's id with its scores and stars, each field tagged with the rule its stored value
 * must keep.
 */
namespace Frolikko.Game.Common;

/// <summary>Progress on one stage, as saved in the profile.</summary>
[Serializable]
public sealed class CenarioInfo
{
    [Guardado(RegraDoSave.ESTAGIO_DA_ENTRADA)]
    public CenariosIDs id;
    /// <summary>
    /// A stored -5 breaks the rule and becomes 0.
    /// </summary>
    [Guardado(RegraDoSave.NO_MINIMO, 0)]
    public int melhorPontuacao;
    [Guardado(RegraDoSave.NO_MINIMO, 0)]
    public int pontuacaoAcumulada;
    [Guardado(RegraDoSave.NO_MINIMO, 0)]
    public int estrelas;

    /// <summary>
    /// Leaves id at INDEFINIDO, the enum's 0.
    /// </summary>
    public CenarioInfo()
    {
    }

    public CenarioInfo(CenariosIDs id) => this.id = id;
}
