namespace Frolikko.Game.Track.Arquivos;

/// <summary>A line or an arc of coins of a track file, or a crystal; its height a number or the flight height by name.</summary>
public sealed class MoedasDoArquivo : RegistroDoArquivo
{
    public ValorDoArquivo z;
    public ValorDoArquivo lane;
    public ValorDoArquivo qtd;
    public ValorDoArquivo espaco;
    public ValorDoArquivo altura;
    public ValorDoArquivo arco;
    public ValorDoArquivo cristal;
}
