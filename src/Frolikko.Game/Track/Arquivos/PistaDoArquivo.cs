namespace Frolikko.Game.Track.Arquivos;

/// <summary>A track file: its scene name, stage and length, what stands on it and where the generator lays track.</summary>
public sealed class PistaDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo sceneName;
    public ValorDoArquivo idDoCenario;
    public ValorDoArquivo comprimento;
    public ListaDoArquivo<ObstaculoDoArquivo>? obstaculos;
    public ListaDoArquivo<MoedasDoArquivo>? moedas;
    public ListaDoArquivo<ColetavelDoArquivo>? coletaveis;
    public ListaDoArquivo<TrechoDoArquivo>? trechosGerados;
}
