using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The results' card of news (the daily goal, the missions paid) and the ghost's line.</summary>
public static partial class JogoScene
{
    /// <summary>Lines of missions the card holds; more wait on the missions screen.</summary>
    public const int LinhasDeMissoes = 3;

    private static void CriarNoticias(GameOverMananger go, Transform painel)
    {
        // Left of the panel, as the double-coins card is right of it.
        var cartao = Ui.Painel("Noticias", painel, Ui.Centro, new Vector2(-445f, 0f), new Vector2(250f, 470f), Ui.Fundo);
        var c = cartao.transform;
        var desafio = Ui.Rotulo("Desafio", c, Ui.Topo, new Vector2(0f, -48f), new Vector2(230f, 72f), "", 22f, HudUi.OuroClaro, negrito: true);
        desafio.wordWrap = true;
        desafio.gameObject.SetActive(false);
        go.lbDesafio = desafio;
        go.lbMissoes = new Label?[LinhasDeMissoes];
        for (var i = 0; i < LinhasDeMissoes; i++)
        {
            var y = -136f - (i * 92f);
            var linha = Ui.Rotulo("Missao" + i, c, Ui.Topo, new Vector2(0f, y), new Vector2(230f, 80f), "", 20f, Ui.Texto);
            linha.wordWrap = true;
            linha.gameObject.SetActive(false);
            go.lbMissoes[i] = linha;
        }
        var mais = Ui.Rotulo("MaisMissoes", c, Ui.Base, new Vector2(0f, 26f), new Vector2(230f, 34f), "", 20f, new Color(0.8f, 0.84f, 0.92f, 1f));
        mais.gameObject.SetActive(false);
        go.lbMaisMissoes = mais;
        cartao.gameObject.SetActive(false);
        go.cartaoNoticias = cartao.gameObject;

        // Between the rows and the buttons: how the run did against the ghost it raced.
        var fantasma = Ui.Rotulo("Fantasma", painel, Ui.Centro, new Vector2(0f, -80f), new Vector2(596f, 36f), "", 20f, new Color(0.75f, 0.9f, 1f, 1f), negrito: true);
        fantasma.gameObject.SetActive(false);
        go.lbFantasma = fantasma;
    }
}
