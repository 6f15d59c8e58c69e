namespace Frolikko.Game.Track.Arquivos;

/// <summary>A pick-up of a track file: a vehicle, a jetpack or an item box.</summary>
public sealed class ColetavelDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo z;
    public ValorDoArquivo lane;
    public ValorDoArquivo tipo;
}
