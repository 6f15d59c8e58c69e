using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The main menu's other ways to play: the endless run's button in the right column, and the daily challenge's card at the top right.</summary>
public static partial class MenuUi
{
    private static readonly Color FundoSemFim = new(0.55f, 0.2f, 0.75f, 1f);

    private static void CriarModos(MenuManager menu, Transform principal)
    {
        // A second way to play, in its own colour at the foot of the right column, under the screens' buttons.
        var semFim = Ui.Botao("BtSemFim", principal, Coluna(470f), PosicaoNaColuna(470f, -210f), new Vector2(250f, 72f), "", FundoSemFim, menu.BtSemFim, 30f);
        Texto(semFim, ChaveTextoExtra.SEM_FIM);
        menu.btSemFim = semFim.gameObject;

        // Top right, clear of the title and of the right column below it; whether it is met and the
        // streak each have a row, as the longer wording of both does not share one.
        var cartao = Ui.Painel("CartaoDesafio", principal, Ui.TopoDireita, new Vector2(-185f, -133f), new Vector2(330f, 230f), Ui.Fundo);
        var c = cartao.transform;
        var desafio = cartao.gameObject.AddComponent<CartaoDoDesafio>();
        Texto(Ui.Rotulo("Titulo", c, Ui.Topo, new Vector2(0f, -24f), new Vector2(310f, 36f), "", 26f, HudUi.OuroClaro, negrito: true), ChaveTextoExtra.DESAFIO_DO_DIA);
        var meta = Ui.Rotulo("Meta", c, Ui.Topo, new Vector2(0f, -62f), new Vector2(310f, 40f), "", 24f, Ui.Texto, negrito: true);
        meta.wordWrap = true;
        desafio.lbMeta = meta;
        desafio.lbEstado = Ui.Rotulo("Estado", c, Ui.Topo, new Vector2(12f, -96f), new Vector2(270f, 28f), "", 21f, new Color(0.8f, 0.84f, 0.92f, 1f), TextAlignment.MiddleLeft);
        var marca = Ui.Painel("Cumprido", c, Ui.Topo, new Vector2(-138f, -96f), new Vector2(22f, 22f), new Color(0.3f, 0.8f, 0.4f, 1f), ImageShape.Circle);
        desafio.marcaCumprido = marca.gameObject;
        desafio.lbSequencia = Ui.Rotulo("Sequencia", c, Ui.Topo, new Vector2(12f, -124f), new Vector2(270f, 28f), "", 21f, HudUi.OuroClaro, TextAlignment.MiddleLeft, negrito: true);
        var jogar = Ui.Botao("BtDesafio", c, Ui.Base, new Vector2(0f, 32f), new Vector2(200f, 52f), "", Ui.Primaria, menu.BtDesafio, 26f);
        Texto(jogar, ChaveTextos.JOGAR);
        menu.cartaoDesafio = cartao.gameObject;
    }
}
