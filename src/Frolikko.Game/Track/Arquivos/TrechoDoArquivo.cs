namespace Frolikko.Game.Track.Arquivos;

/// <summary>A stretch of a track file that the block generator lays during the run.</summary>
public sealed class TrechoDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo inicio;
    public ValorDoArquivo fim;
}
