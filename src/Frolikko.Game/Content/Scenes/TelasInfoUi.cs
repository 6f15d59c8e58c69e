/*
 * Fills the missions, rankings and credits screens, each inside a box made by Caixa. The missions
 * and rankings methods add a manager to the screen itself and store references to the rows in it;
 * the rows start with empty text. Fixed wording goes through MenuUi.Texto, which ties a label to a
 * text key, while the library names are plain text. MenuUi passes in screens that are already
 * inactive, so the manager's arrays are complete before a screen is shown.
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
            // Rows are 75 apart: row 0 at 150, row 4 at -150. Row 4's bar ends at -179, inside the
            // box's lower edge at -210; a sixth row would fall outside.
            var y = 150f - (75f * i);
            m.lbDescricoes[i] = Ui.Rotulo("Missao" + i, caixa, Ui.Centro, new Vector2(-130f, y + 12f), new Vector2(680f, 44f), "", 30f, Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
            var fundo = Ui.Painel("FundoBarra" + i, caixa, Ui.Centro, new Vector2(-130f, y - 22f), new Vector2(680f, 14f), new Color(1f, 1f, 1f, 0.18f));
            // The bar has its background's full size and shows progress by its filled fraction,
            // not by its width.
            var barra = Ui.Painel("Barra", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(680f, 14f), Ui.Primaria);
            barra.type = ImageType.Filled;
            barra.fillMethod = FillMethod.Horizontal;
            m.barras[i] = barra;
            m.lbProgressos[i] = Ui.Rotulo("Progresso" + i, caixa, Ui.Centro, new Vector2(330f, y), new Vector2(220f, 50f), "", 30f, Suave, TextAlignment.MiddleRight, negrito: true);
        }
        return m;
    }

    public static RankingsManager CriarRankings(GameObject tela)
    {
        var caixa = Caixa(tela);
        var r = tela.AddComponent<RankingsManager>();
        MenuUi.Texto(Ui.Rotulo("Subtitulo", caixa, Ui.Topo, new Vector2(0f, -40f), new Vector2(900f, 44f), "", 28f, Suave), ChaveTextoExtra.RANKING_LOCAL);
        r.lbLinhas = new Label?[RecordesLocais.MaximoMelhores];
        for (var i = 0; i < r.lbLinhas.Length; i++)
        {
            r.lbLinhas[i] = Ui.Rotulo("Linha" + i, caixa, Ui.Centro, new Vector2(0f, 110f - (62f * i)), new Vector2(860f, 54f), "", 34f, i == 0 ? new Color(1f, 0.85f, 0.3f, 1f) : Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
        }
        // Lies over rows 1 and 2 (y 48 and -14), so it is readable only while those are blank; the
        // manager gets the whole object, not just the label.
        var vazio = Ui.Rotulo("Vazio", caixa, Ui.Centro, Vector2.Zero, new Vector2(860f, 60f), "", 34f, Suave);
        MenuUi.Texto(vazio, ChaveTextoExtra.RANKING_VAZIO);
        r.lbVazio = vazio.gameObject;
        return r;
    }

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
    /// The top edge is 135 above the screen's centre, 16 below the back button on a 720-high
    /// canvas. The two overlap sideways, so a taller or higher box would run into the button.
    /// </summary>
    private static Transform Caixa(GameObject tela)
        => Ui.Painel("Caixa", tela.transform, Ui.Centro, new Vector2(0f, -75f), new Vector2(1000f, 420f), Ui.Fundo).transform;
}
