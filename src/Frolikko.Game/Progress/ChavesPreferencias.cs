namespace Frolikko.Game.Progress;

/// <summary>Preference keys of the game's own features; the saved profile keeps "sg" to itself.</summary>
public static class ChavesPreferencias
{
    /// <summary>The first-run prompts: obstacle kinds learnt (passed twice) in bits 0–2, passed once in bits 4–6.</summary>
    public const string Dicas = "dicas";

    /// <summary>Store orders already delivered and not yet confirmed, so none is delivered twice.</summary>
    public const string PedidosEntregues = "pedidos_entregues";

    /// <summary>The local records of the runs, for the rankings and the missions.</summary>
    public const string Recordes = "recordes";

    /// <summary>A records text that could not be read, kept as it was.</summary>
    public const string RecordesIlegiveis = "recordes.ilegivel";

    /// <summary>Reduced motion: 1 when the camera neither shakes nor swings.</summary>
    public const string MovimentoReduzido = "movimento_reduzido";

    /// <summary>The run's remapped keys, two per action.</summary>
    public const string Teclas = "teclas";

    /// <summary>The run's remapped gamepad buttons, two per action, beside the keys.</summary>
    public const string BotoesDoControle = "botoes_do_controle";

    /// <summary>The window's place, size and full-screen state when the last session ended: "x,y,width,height,0|1".</summary>
    public const string Janela = "janela";

    /// <summary>The display option: "vsync (0 or 1),cap" with the cap 30, 60, 120, 144 or 0 for none.</summary>
    public const string Exibicao = "exibicao";

    /// <summary>The run's HUD size in percent: 100, 125 or 150.</summary>
    public const string EscalaHud = "escala_hud";

    /// <summary>Prefix of a level's ghost (its best run's path): "fantasma." and the level's scene name.</summary>
    public const string Fantasma = "fantasma.";

    /// <summary>The best shown distance on each of the player's own tracks, by file.</summary>
    public const string PistasProprias = "pistas_proprias";

    /// <summary>
    /// What a run on one of the player's own tracks plays as, before the track's file name: its ghost is
    /// "fantasma." and that name. No shipped level can take it, as a level's name is never its scene's.
    /// </summary>
    public const string PrefixoDaPistaPropria = "pista:";

    /// <summary>The track the editor last saved (its file's name), opened again when the editor next opens afresh.</summary>
    public const string EditorUltimaPista = "editor_ultima_pista";

    /// <summary>Whether the ghosts of the best runs are shown: 1 (the default) or 0.</summary>
    public const string FantasmasVisiveis = "fantasmas_visiveis";

    /// <summary>The date whose daily challenge's ghost is kept under the ghost prefix (one date at a time).</summary>
    public const string FantasmaDoDesafio = "fantasma_do_desafio";

    /// <summary>The daily challenges met (and so paid), and the best run of the latest date played.</summary>
    public const string DesafioDiario = "desafio_diario";

    /// <summary>A daily challenges text that could not be read, kept as it was.</summary>
    public const string DesafioDiarioIlegivel = "desafio_diario.ilegivel";

    /// <summary>The missions: their tier, what each has reached in it and which were paid.</summary>
    public const string Missoes = "missoes";

    /// <summary>A missions text that could not be read, kept as it was.</summary>
    public const string MissoesIlegiveis = "missoes.ilegivel";

    /// <summary>Friends' ghosts taken in from ghost files, and which one races in each level.</summary>
    public const string FantasmasDeAmigos = "fantasmas_de_amigos";

    /// <summary>The player's name, written into the ghosts they export.</summary>
    public const string NomeDoJogador = "nome_do_jogador";
}
