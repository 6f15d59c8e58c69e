/*
 * Builds the custom tracks screen under a given object and wires it to its PistasPropriasManager.
 * Criar lays a fixed set of rows with empty texts and stores each row's parts in the manager's
 * arrays, where one index means one row. The row buttons call the manager with that index, and the
 * two callbacks set at the end lead on from a chosen track, one to a run and the other to the
 * editor scene.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.UI;
using Frolikko.Game.Editor;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The custom tracks screen's authored content: a page of rows, each a track with Play and Edit.</summary>
public static class PistasPropriasUi
{
    /// <summary>
    /// Sets the length of the five row arrays. Rows are 74 apart, so the fifth is offset 346 down a
    /// box 440 high; more rows need a taller box or a smaller step.
    /// </summary>
    public const int LinhasPorPagina = 5;

    private static readonly Color Suave = new(0.8f, 0.84f, 0.92f, 1f);

    public static PistasPropriasManager Criar(GameObject tela)
    {
        var caixa = Ui.Painel("Caixa", tela.transform, Ui.Centro, new Vector2(0f, -75f), new Vector2(1000f, 440f), Ui.Fundo).transform;
        var m = tela.AddComponent<PistasPropriasManager>();
        m.linhas = new GameObject?[LinhasPorPagina];
        m.nomes = new Label?[LinhasPorPagina];
        m.infos = new Label?[LinhasPorPagina];
        m.botoesJogar = new Button?[LinhasPorPagina];
        m.botoesEditar = new Button?[LinhasPorPagina];
        for (var i = 0; i < LinhasPorPagina; i++)
        {
            // A copy for the click handlers: they would all share the loop's i, which stands at 5
            // once the loop ends.
            var linha = i;
            var fundo = Ui.Painel("Linha" + i, caixa, Ui.Topo, new Vector2(0f, -50f - (i * 74f)), new Vector2(960f, 66f), new Color(1f, 1f, 1f, 0.06f));
            var t = fundo.transform;
            m.linhas[i] = fundo.gameObject;
            m.nomes[i] = Ui.Rotulo("Nome", t, Ui.Centro, new Vector2(-150f, 15f), new Vector2(640f, 32f), "", 24f, Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
            // Two lines at most, clear of the buttons: a loader's reason can be long.
            var info = Ui.Rotulo("Info", t, Ui.Centro, new Vector2(-150f, -17f), new Vector2(640f, 32f), "", 15f, Suave, TextAlignment.MiddleLeft);
            info.wordWrap = true;
            m.infos[i] = info;
            var jogar = Ui.Botao("BtJogar", t, Ui.Centro, new Vector2(250f, 0f), new Vector2(150f, 52f), "", Ui.Primaria, () => m.Jogar(linha), 24f);
            MenuUi.Texto(jogar, ChaveTextos.JOGAR);
            m.botoesJogar[i] = jogar;
            var editar = Ui.Botao("BtEditar", t, Ui.Centro, new Vector2(405f, 0f), new Vector2(140f, 52f), "", Ui.Secundaria, () => m.Editar(linha), 22f);
            MenuUi.Texto(editar, ChaveTextoExtra.PISTAS_EDITAR);
            m.botoesEditar[i] = editar;
        }
        var vazio = Ui.Rotulo("Vazio", caixa, Ui.Centro, Vector2.Zero, new Vector2(900f, 120f), "", 28f, Suave);
        vazio.wordWrap = true;
        MenuUi.Texto(vazio, ChaveTextoExtra.PISTAS_VAZIO);
        m.lbVazio = vazio.gameObject;
        // The negative offset from the bottom anchor puts both arrows below the box's edge, clear
        // of the rows.
        m.btAnterior = Ui.Botao("BtAnterior", caixa, Ui.Base, new Vector2(-60f, -40f), new Vector2(100f, 50f), "<", Ui.Secundaria, () => m.Virar(-1), 28f);
        m.btProxima = Ui.Botao("BtProxima", caixa, Ui.Base, new Vector2(60f, -40f), new Vector2(100f, 50f), ">", Ui.Secundaria, () => m.Virar(1), 28f);
        // Needs an entry whose track was loaded: the null-forgiving mark checks nothing at run
        // time.
        m.jogar = p => GameContent.JogarPistaPropria(new CorridaPropria(p.Pista!, p.Arquivo));
        m.editar = Editar;
        return m;
    }

    /// <summary>Opens a track of the list in the editor, where its file stays its own.</summary>
    private static void Editar(PistaPropria p)
    {
        // The session is set before the load is asked for, so it is in place by the time the
        // editor's scene is built.
        SessaoDoEditor.Atual = new SessaoDoEditor(new EditorDePista(p.Leitura.pista!, p.Arquivo, EditorScene.Velocidades(GameContent.Dados), JogoScene.IntervaloEntreSlots));
        SceneManager.LoadScene(EditorScene.Nome);
    }
}
