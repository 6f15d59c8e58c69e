using Frolikko.Game.Common;

namespace Frolikko.Game.Track;

/// <summary>An authored level track: its scene name, stage, length and what stands on it.</summary>
public sealed class PistaInfo
{
    public string sceneName = "";
    public CenariosIDs idDoCenario;
    public float comprimento;

    /// <summary>The speed the track is run at when no catalogue names it (a track of the player's own); 0 when it gives none.</summary>
    public int runningSpeed;

    public List<ObstaculoNaPista> obstaculos = new();
    public List<MoedasNaPista> moedas = new();
    public List<ColetavelNaPista> coletaveis = new();

    /// <summary>Stretches laid by the block generator during the run, in track order.</summary>
    public List<TrechoGerado> trechosGerados = new();

    /// <summary>The file it came from, for messages.</summary>
    public string arquivo = "";
}

/// <summary>One obstacle placed on a track.</summary>
public sealed class ObstaculoNaPista
{
    public float z;
    public Lane lane;
    public string tipo = "";
}

/// <summary>A line or an arc of coins on a track; crystals are single pick-ups.</summary>
public sealed class MoedasNaPista
{
    public float z;
    public Lane lane;
    public int qtd = 1;
    public float espaco = 2f;
    public float altura;
    public bool arco;
    public bool cristal;
}

/// <summary>A vehicle, jetpack or item-box pick-up placed on a track.</summary>
public sealed class ColetavelNaPista
{
    public float z;
    public Lane lane;
    public string tipo = "";
}
