using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// The saved record of the whole profile and the options. The field order is the order in the
/// saved text; each number's rule is written on its field, and the tolerant reader and the repair
/// read them from here.
/// </summary>
[Serializable]
public sealed class SaveGameInfo
{
    [Guardado(RegraDoSave.NO_MINIMO, 0)]
    public int moedas;
    [Guardado(RegraDoSave.NO_MINIMO, 0)]
    public int cristais;
    [Guardado(RegraDoSave.POSICAO_NA_GALERIA)]
    public int idPersonagem;
    [Guardado(RegraDoSave.NO_MINIMO, 1)]
    public int nivel;
    public Opcoes? opcoes;
    public Colecoes? colecoes;
    [Guardado(RegraDoSave.ESTAGIO)]
    public CenariosIDs cenarioSelecionado;
}
