namespace Frolikko.Game.Runner;

/// <summary>
/// The runner's animator vocabulary in one place: the parameter, trigger and layer names the
/// controllers set, the procedural pose reads and the character template declares.
/// </summary>
public static class ParametrosAnimator
{
    // Floats.
    public const string Velocidade = "velocidade";
    public const string VelocidadeVertical = "velocidadeVertical";
    public const string VelocidadeDeslizar = "velocidade_deslizar";
    public const string VariacaoDeslizar = "variacao_deslizar";
    public const string VariacaoMorrer = "variacao_morrer";

    // Ints.
    public const string VariacaoPulo = "variacao_pulo";

    // Bools.
    public const string Deslizando = "deslizando";
    public const string LaneDireita = "lane_direita";
    public const string Morto = "morto";
    public const string Vitoria = "victory";

    // Triggers.
    public const string Pular = "pular";
    public const string TrocarLane = "trocar_lane";
    public const string Cambalear = "cambalear";
    public const string Selecionado = "selecionado";
    public const string ConfirmarSelecao = "confirmar_selecao";

    // Layers.
    public const string CamadaPadrao = "Default";
    public const string CamadaDirigindo = "Dirigindo";
    public const string CamadaJetpack = "Jetpack";
}
