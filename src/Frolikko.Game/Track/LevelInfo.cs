using Frolikko.Game.Common;

namespace Frolikko.Game.Track;

/// <summary>One level: the scene to load, its running speed and its stage.</summary>
[Serializable]
public sealed class LevelInfo
{
    public string sceneName = "";
    public int runningSpeed = 5;
    public CenariosIDs idDoCenario;

    public CenariosIDs GetCenarioID() => idDoCenario;
}
