using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>The lists of the saved record: owned characters and stage progress.</summary>
[Serializable]
public sealed class Colecoes
{
    [Guardado(RegraDoSave.PERSONAGENS_CONHECIDOS)]
    public List<Personagens>? personagens;
    public List<CenarioInfo>? cenariosCollection;
}
