namespace Frolikko.Game.Track.Arquivos;

/// <summary>A level of the catalogue's file: the track's scene, its running speed and its stage.</summary>
public sealed class NivelDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo sceneName;
    public ValorDoArquivo runningSpeed;
    public ValorDoArquivo idDoCenario;
}
