namespace Frolikko.Game.Track.Arquivos;

/// <summary>The global tuning's file: the run's physics and scoring numbers, each optional.</summary>
public sealed class ConfiguracoesDoArquivo : RegistroDoArquivo
{
    public ListaDoArquivo<ValorDoArquivo>? multiplicadoresEscalaDeslizar;
    public ValorDoArquivo minForcaPulo;
    public ValorDoArquivo maxForcaPulo;
    public ValorDoArquivo forcaPuloFixo;
    public ValorDoArquivo gravityScale;
    public ValorDoArquivo distAtivDosObstaculosMoveis;
    public ValorDoArquivo taxaIncrementaPontos;
}
