using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>The saved record of the whole profile and the options. The field order is the order in the saved text.</summary>
[Serializable]
public sealed class SaveGameInfo
{
    public int moedas;
    public int cristais;
    public int idPersonagem;
    public int nivel;
    public Opcoes? opcoes;
    public Colecoes? colecoes;
    public CenariosIDs cenarioSelecionado;
}
