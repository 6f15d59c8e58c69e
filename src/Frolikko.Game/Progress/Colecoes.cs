using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>The lists of the saved record: owned characters and stage progress.</summary>
[Serializable]
public sealed class Colecoes
{
    public List<Personagens>? personagens;
    public List<CenarioInfo>? cenariosCollection;
}
