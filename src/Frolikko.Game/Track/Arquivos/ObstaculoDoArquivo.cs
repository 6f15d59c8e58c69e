namespace Frolikko.Game.Track.Arquivos;

/// <summary>An obstacle of a track file: where along the track, in which lane, of which kind.</summary>
public sealed class ObstaculoDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo z;
    public ValorDoArquivo lane;
    public ValorDoArquivo tipo;
}
