namespace Frolikko.Game.Track.Arquivos;

/// <summary>A track file: its scene name, stage, length and perhaps its speed, what stands on it and where the generator lays track.</summary>
public sealed class PistaDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo sceneName;
    public ValorDoArquivo idDoCenario;
    public ValorDoArquivo comprimento;

    /// <summary>Optional: the speed of a track no catalogue names.</summary>
    public ValorDoArquivo runningSpeed;
    public ListaDoArquivo<ObstaculoDoArquivo>? obstaculos;
    public ListaDoArquivo<MoedasDoArquivo>? moedas;
    public ListaDoArquivo<ColetavelDoArquivo>? coletaveis;
    public ListaDoArquivo<TrechoDoArquivo>? trechosGerados;
}
