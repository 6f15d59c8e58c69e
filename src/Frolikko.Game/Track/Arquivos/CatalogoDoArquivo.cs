namespace Frolikko.Game.Track.Arquivos;

/// <summary>The level catalogue's file: the levels in the order they are played.</summary>
public sealed class CatalogoDoArquivo : RegistroDoArquivo
{
    public ListaDoArquivo<NivelDoArquivo>? niveis;
}
