/*
 * Builds the contents of the missions, rankings, ghosts and credits screens, each inside the same
 * centred box. The first three add a manager component to the screen's object, lay out labels,
 * bars and buttons with empty texts, and hand them to the manager's fields, so that it can fill
 * them at run time. Credits have no manager, since nothing on them changes beyond their texts.
 * Fixed captions are tied to text keys through MenuUi.Texto. Positions are offsets from an anchor
 * with y growing upwards, so lower rows have smaller values.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The missions, rankings and credits screens' authored content.</summary>
public static class TelasInfoUi
{
    private static readonly Color Suave = new(0.8f, 0.84f, 0.92f, 1f);

    /// <summary>The libraries the game is built on, by their own names, on two lines to fit the box.</summary>
    public const string Bibliotecas = "Raylib-cs  ·  raylib  ·  Jitter2\nSystem.Text.Json  ·  System.CommandLine  ·  .NET";

    /// <summary>
    /// Creates one row for each mission, and the manager's three arrays share the mission's index.
    /// </summary>
    public static MissoesManager CriarMissoes(GameObject tela)
    {
        var caixa = Caixa(tela);
        var m = tela.AddComponent<MissoesManager>();
        var n = Missoes.Quantidade;
        m.lbDescricoes = new Label?[n];
        m.lbProgressos = new Label?[n];
        m.barras = new Image?[n];
        for (var i = 0; i < n; i++)
        {
            // Five rows run from 150 down to -150 inside a box that reaches 210 either way from
            // its centre. A sixth would sit at -225, outside it.
            var y = 150f - (75f * i);
            m.lbDescricoes[i] = Ui.Rotulo("Missao" + i, caixa, Ui.Centro, new Vector2(-130f, y + 12f), new Vector2(680f, 44f), "", 30f, Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
            var fundo = Ui.Painel("FundoBarra" + i, caixa, Ui.Centro, new Vector2(-130f, y - 22f), new Vector2(680f, 14f), new Color(1f, 1f, 1f, 0.18f));
            var barra = Ui.Painel("Barra", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(680f, 14f), Ui.Primaria);
            // A horizontal fill lets progress be shown by changing the fill amount alone, with the
            // bar's size left as it is.
            barra.type = ImageType.Filled;
            barra.fillMethod = FillMethod.Horizontal;
            m.barras[i] = barra;
            m.lbProgressos[i] = Ui.Rotulo("Progresso" + i, caixa, Ui.Centro, new Vector2(330f, y), new Vector2(220f, 50f), "", 30f, Suave, TextAlignment.MiddleRight, negrito: true);
        }
        // Under the box: which tier the five are of.
        m.lbNivel = Ui.Rotulo("Nivel", tela.transform, Ui.Base, new Vector2(0f, 42f), new Vector2(400f, 36f), "", 26f, Suave, negrito: true);
        return m;
    }

    /// <summary>
    /// Both columns come from the same helper; the suffix only keeps their elements' names apart.
    /// </summary>
    public static RankingsManager CriarRankings(GameObject tela)
    {
        var caixa = Caixa(tela);
        var r = tela.AddComponent<RankingsManager>();
        MenuUi.Texto(Ui.Rotulo("Subtitulo", caixa, Ui.Topo, new Vector2(0f, -32f), new Vector2(900f, 40f), "", 26f, Suave), ChaveTextoExtra.RANKING_LOCAL);
        // The levels' runs on the left, the endless run's on the right.
        (r.lbLinhas, r.lbVazio) = Coluna(caixa, "", -245f, ChaveTextoExtra.RANKING_NIVEIS);
        (r.lbLinhasSemFim, r.lbVazioSemFim) = Coluna(caixa, "SemFim", 245f, ChaveTextoExtra.RANKING_SEM_FIM);
        return r;
    }

    /// <summary>
    /// Lays one ranking column centred on x and returns its row labels with the object of its
    /// empty-list message. At 470 wide, columns at -245 and 245 leave a gap of 20 between them and
    /// stay within the box's 1000.
    /// </summary>
    private static (Label?[] linhas, GameObject vazio) Coluna(Transform caixa, string sufixo, float x, ChaveTextoExtra titulo)
    {
        MenuUi.Texto(Ui.Rotulo("Titulo" + sufixo, caixa, Ui.Centro, new Vector2(x, 130f), new Vector2(470f, 40f), "", 28f, HudUi.OuroClaro, negrito: true), titulo);
        var linhas = new Label?[RecordesLocais.MaximoMelhores];
        for (var i = 0; i < linhas.Length; i++)
        {
            // The first row, the best result's place, is gold. Six rows fit: the sixth is centred
            // at -170 and ends at -193, just above the box's bottom at -210.
            linhas[i] = Ui.Rotulo("Linha" + sufixo + i, caixa, Ui.Centro, new Vector2(x, 80f - (50f * i)), new Vector2(470f, 46f), "", 22f, i == 0 ? new Color(1f, 0.85f, 0.3f, 1f) : Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
        }
        // Lies over the rows' own area, so it is handed back as an object that can be shown or
        // hidden apart from them.
        var vazio = Ui.Rotulo("Vazio" + sufixo, caixa, Ui.Centro, new Vector2(x, 0f), new Vector2(470f, 60f), "", 24f, Suave);
        vazio.wordWrap = true;
        MenuUi.Texto(vazio, ChaveTextoExtra.RANKING_VAZIO);
        return (linhas, vazio.gameObject);
    }

    /// <summary>The ghosts' screen: a row for each friend's ghost with its race button, the files refused, and the export.</summary>
    public static FantasmasManager CriarFantasmas(GameObject tela)
    {
        var caixa = Caixa(tela);
        var f = tela.AddComponent<FantasmasManager>();
        f.nomeDoNivel = FantasmasDoJogo.NomeDoNivel;
        f.exportar = FantasmasDoJogo.Exportar;
        // A function rather than a fixed string: the path is put together when it is asked for,
        // not while the screen is being built.
        f.pasta = static () => Path.Combine(Engine.Services.Application.persistentDataPath, FantasmasDeAmigos.Pasta);
        MenuUi.Texto(Ui.Rotulo("Subtitulo", caixa, Ui.Topo, new Vector2(0f, -34f), new Vector2(600f, 40f), "", 28f, Suave), ChaveTextoExtra.FANTASMAS_DE_AMIGOS);
        // More ghosts than rows: the arrows turn the page.
        f.btAnterior = Ui.Botao("BtAnteriores", caixa, Ui.Topo, new Vector2(360f, -34f), new Vector2(50f, 44f), "<", Ui.Secundaria, () => f.Pagina(-1), 28f);
        f.btProxima = Ui.Botao("BtProximos", caixa, Ui.Topo, new Vector2(420f, -34f), new Vector2(50f, 44f), ">", Ui.Secundaria, () => f.Pagina(1), 28f);
        // Three rows sit at 120, 62 and 4. A fourth, at -54, would run into the first refusal line
        // at -48.
        const int linhas = 3;
        f.lbLinhas = new Label?[linhas];
        f.btCorrer = new Button?[linhas];
        for (var i = 0; i < linhas; i++)
        {
            var y = 120f - (58f * i);
            f.lbLinhas[i] = Ui.Rotulo("Linha" + i, caixa, Ui.Centro, new Vector2(-110f, y), new Vector2(720f, 50f), "", 22f, Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
            // Each handler needs its own copy; the loop's i is shared and would be 3 for every
            // button by the time one is clicked.
            var indice = i;
            f.btCorrer[i] = Ui.Botao("BtCorrer" + i, caixa, Ui.Centro, new Vector2(370f, y), new Vector2(190f, 50f), "", Ui.Secundaria, () => f.Correr(indice), 26f);
        }
        var vazio = Ui.Rotulo("Vazio", caixa, Ui.Centro, new Vector2(0f, 60f), new Vector2(900f, 110f), "", 26f, Suave);
        vazio.wordWrap = true;
        // Kept as a label, with no text key tied to it here, so that the manager can set its words
        // as well as show it.
        f.lbVazio = vazio;
        // Room for two refused files, at -48 and -96, between the last ghost's row and the export
        // button.
        f.lbRecusas = new Label?[2];
        for (var i = 0; i < f.lbRecusas.Length; i++)
        {
            var recusa = Ui.Rotulo("Recusa" + i, caixa, Ui.Centro, new Vector2(0f, -48f - (48f * i)), new Vector2(940f, 44f), "", 18f, new Color(1f, 0.6f, 0.55f, 1f));
            recusa.wordWrap = true;
            f.lbRecusas[i] = recusa;
        }
        // The click goes to the manager's Exportar method, not straight to the exportar delegate
        // set above.
        var exportar = Ui.Botao("BtExportar", caixa, Ui.Base, new Vector2(-200f, 44f), new Vector2(380f, 58f), "", Ui.Primaria, f.Exportar, 26f);
        MenuUi.Texto(exportar, ChaveTextoExtra.EXPORTAR_FANTASMAS);
        var mensagem = Ui.Rotulo("Mensagem", caixa, Ui.Base, new Vector2(200f, 44f), new Vector2(400f, 70f), "", 18f, Suave);
        mensagem.wordWrap = true;
        f.lbMensagem = mensagem;
        return f;
    }

    /// <summary>
    /// The library names are written as they stand, with no text key, because they are the same in
    /// every language; the other lines take theirs from keys.
    /// </summary>
    public static void CriarCreditos(GameObject tela)
    {
        var caixa = Caixa(tela);
        MenuUi.Texto(Ui.Rotulo("FeitoPor", caixa, Ui.Centro, new Vector2(0f, 140f), new Vector2(900f, 60f), "", 40f, Ui.Texto, negrito: true), ChaveTextoExtra.FEITO_POR);
        MenuUi.Texto(Ui.Rotulo("FeitoCom", caixa, Ui.Centro, new Vector2(0f, 50f), new Vector2(900f, 44f), "", 30f, Suave), ChaveTextoExtra.FEITO_COM);
        Ui.Rotulo("Bibliotecas", caixa, Ui.Centro, new Vector2(0f, -12f), new Vector2(940f, 76f), Bibliotecas, 28f, Ui.Texto, negrito: true);
        var sons = Ui.Rotulo("Sons", caixa, Ui.Centro, new Vector2(0f, -120f), new Vector2(940f, 90f), "", 26f, Suave);
        sons.wordWrap = true;
        MenuUi.Texto(sons, ChaveTextoExtra.SONS_SINTETIZADOS);
    }

    /// <summary>
    /// The box shared by these screens, 1000 by 420. Offsets inside it are limited to 500 sideways
    /// and 210 up or down from its centre, so a change of size here means checking every screen's
    /// rows. Sitting 75 below the middle, it leaves more room above it than below.
    /// </summary>
    private static Transform Caixa(GameObject tela)
        => Ui.Painel("Caixa", tela.transform, Ui.Centro, new Vector2(0f, -75f), new Vector2(1000f, 420f), Ui.Fundo).transform;
}
