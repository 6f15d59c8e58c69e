/*
 * Runs two checks, one Escape press and one tap outside the box, against each dialog the game can
 * be brought to show here. Both tests take a name from the shared list and hand it to Trazer,
 * which drives a new host until that dialog is up. It returns a record whose delegates read live
 * state, so the tests can ask again after the input whether the dialog is still open. What must
 * hold once the dialog is gone differs by dialog, so that check travels in the record, while the
 * tap test compares the screen and run state before and after.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Tests.Monetisation;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// Escape on the purchase dialog closed the store behind it, and a second one asked to quit under
/// it. Now every dialog owns the keys and the pointer while it is up: Escape answers the dialog on
/// top (cancel, close, no) and nothing under it reacts; a tap outside its box, over a button of
/// the screen beneath, reaches nothing at all.
/// </summary>
public class EscapeAndTapsReachedTheScreensBehindADialogTests
{
    /// <summary>A dialog brought up over its screen: whether it is up, the point of a button beneath it, and what must hold once Escape answered it.</summary>
    private sealed record Dialogo(Func<bool> aberto, Vector2 foraDaCaixa, Action depoisDoEscape);

    /// <summary>
    /// Each name must match a case in Trazer, which throws on any other.
    /// </summary>
    public static TheoryData<string> Dialogos() => new()
    {
        "purchase", "delivery", "quit", "consent", "advertisement", "revive", "store over the revive", "leave the run", "controls",
    };

    [Theory]
    [MemberData(nameof(Dialogos))]
    public void EscapeAnswersOnlyTheDialogOnTop(string nome)
    {
        using var j = new JogoHost();
        var d = Trazer(j, nome);
        // Without this check, a dialog that never opened would pass the "is it closed" assertion
        // below.
        Assert.True(d.aberto(), nome + " never came up");

        Tecla(j, Key.Escape);
        Assert.False(d.aberto(), "Escape left " + nome + " up");
        d.depoisDoEscape();
        // A second Escape would now be the screen's; the first was the dialog's alone.
        Assert.False(Application.quitRequested);
    }

    [Theory]
    [MemberData(nameof(Dialogos))]
    public void ATapOutsideTheDialogReachesNothingBeneathIt(string nome)
    {
        using var j = new JogoHost();
        var d = Trazer(j, nome);
        var menu = MenuManager.GetInstance()!;
        // Read after Trazer, because bringing a dialog up may itself change the screen or start a
        // run: "controls" sits over the options, "revive" over a run.
        var tela = menu.telaAtual;
        var corria = j.Gm.IniciouCorrida();

        j.Host.Input.Tap(d.foraDaCaixa);
        // A few frames, so that a tap that did get through has time to show its effect.
        j.Host.Step(3);

        Assert.True(d.aberto(), "a tap outside closed " + nome);
        Assert.Same(tela, menu.telaAtual);
        Assert.Equal(corria, j.Gm.IniciouCorrida());
        // For "quit" the popup is the dialog under test, so it alone may be showing.
        Assert.False(menu.popupSair!.activeSelf && nome != "quit", "the quit question came up under " + nome);
    }

    private static void Tecla(JogoHost j, Key k)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step(2);
    }

    /// <summary>
    /// Measured against the input's own screen size, so the result can be passed straight to Tap.
    /// It is a snapshot: the button's screen must already be open and laid out.
    /// </summary>
    private static Vector2 Centro(JogoHost j, GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect(j.Host.Input.ScreenSize).center;

    /// <summary>
    /// Expects a host just created and returns with the dialog up. The point to tap is measured on
    /// the screen beneath, before or after opening, but the delegates are evaluated only when the
    /// test calls them.
    /// </summary>
    private static Dialogo Trazer(JogoHost j, string nome)
    {
        var menu = MenuManager.GetInstance()!;
        var jogar = Centro(j, menu.panelMenuPrincipal!.transform.Find("BtJogar")!.gameObject);
        var naoSaiu = () => Assert.False(menu.popupSair!.activeSelf, "the quit question came up under the dialog");
        switch (nome)
        {
            case "purchase":
            case "delivery":
                {
                    var loja = AbrirLoja(j, menu);
                    var home = Centro(j, loja.btHome!);
                    var lojaAberta = () =>
                    {
                        Assert.True(loja.gameObject.activeInHierarchy, "the store closed behind the dialog");
                        naoSaiu();
                    };
                    if (nome == "delivery")
                    {
                        // The popup is shown directly with 37 coins, so no purchase has to go
                        // through first.
                        loja.popupEntrega!.MostrarPopup(Common.TipoProdutoIAP.MOEDAS, 37);
                        j.Host.Step();
                        return new Dialogo(loja.popupEntrega.Mostrando, home, lojaAberta);
                    }
                    loja.AlternarLoja(loja.panelLojaMoedas);
                    loja.expostioresIAP[0].Comprar();
                    Assert.True(j.Host.StepUntil(() => SimulatedStore.purchaseDialogShown, 30));
                    j.Host.Step();
                    return new Dialogo(() => SimulatedStore.purchaseDialogShown, home, () =>
                    {
                        lojaAberta();
                        // The store's waiting panel goes some frames after the dialog does, hence
                        // the wait of up to 30 steps instead of an immediate assertion.
                        Assert.True(j.Host.StepUntil(() => !loja.panelAguarde!.activeSelf, 30), "the cancelled purchase left the store waiting");
                    });
                }
            case "quit":
                // On the main menu Escape itself raises the quit question, so the test's own
                // Escape is the second one and must only take it back.
                Tecla(j, Key.Escape);
                return new Dialogo(() => menu.popupSair!.activeSelf, jogar, () => Assert.Same(menu.panelMenuPrincipal, menu.telaAtual));
            case "consent":
                SimulatedAds.HoldConsent();
                PlatformServices.ads.LoadAndShowConsentFormIfRequired(_ => { });
                j.Host.Step(2);
                return new Dialogo(() => SimulatedAds.consentFormShown, jogar, () =>
                {
                    naoSaiu();
                    // Further frames, to catch a form that closes and then comes straight back.
                    j.Host.Step(2);
                    Assert.False(SimulatedAds.consentFormShown);
                });
            case "advertisement":
                {
                    Anuncios.Criar(j.Host);
                    j.VoltarAoMenu();
                    j.Host.Step(2);
                    // The return to the menu comes after the first lookup, so both the manager and
                    // the play button's position are taken again.
                    menu = MenuManager.GetInstance()!;
                    // Read before the ad starts, so that an unchanged count afterwards proves
                    // nothing was paid out.
                    var cristais = PlayerData.GetInstance().cristais;
                    menu.VerAdPorCristal();
                    Assert.True(j.Host.StepUntil(() => SimulatedAds.showing, 30));
                    // The overlay puts it on screen in its next frame.
                    j.Host.Step();
                    var jogarDeNovo = Centro(j, menu.panelMenuPrincipal!.transform.Find("BtJogar")!.gameObject);
                    return new Dialogo(() => SimulatedAds.showing, jogarDeNovo, () =>
                    {
                        // Gives a late reward or a late quit question time to appear before both
                        // are ruled out.
                        j.Host.Step(3);
                        Assert.False(MenuManager.GetInstance()!.popupSair!.activeSelf);
                        // Closed before its end: the reward is forfeited.
                        Assert.Equal(cristais, PlayerData.GetInstance().cristais);
                    });
                }
            case "revive":
            case "store over the revive":
                {
                    // With no crystals, asking to revive with them further down opens the store
                    // over the offer, which the second of these two cases needs.
                    PlayerData.GetInstance().cristais = 0;
                    j.Jogar();
                    j.Status.AtualizaInventario();
                    // Stands in for a real crash: the flag is set by hand and the game is stepped
                    // until the revive offer accepts input.
                    j.Status.colidiu = true;
                    j.Host.Step();
                    Assert.True(j.Host.StepUntil(() => j.Gm.reviverCG!.interactable, 200));
                    // Past the offer's first moments, when its end-run button answers.
                    j.Host.StepSeconds(1f);
                    var canto = new Vector2(30f, 30f);
                    if (nome == "revive")
                    {
                        // Escape here means "no": the run has to end in the game over panel, not
                        // in a pause.
                        return new Dialogo(j.Gm.Revivendo, canto, () =>
                        {
                            Assert.False(j.Gm.JogoEmPausa());
                            Assert.True(j.Gm.panelGameOver!.activeSelf, "the offer's no did not end the run");
                        });
                    }
                    j.Gm.ReviverComCristais();
                    j.Host.Step(2);
                    var loja = j.Gm.lojaIAPManager!;
                    return new Dialogo(() => loja.gameObject.activeInHierarchy, canto, () =>
                    {
                        // Only the store may close; the offer beneath must still be waiting for
                        // its answer.
                        Assert.True(j.Gm.Revivendo(), "the revive offer went with the store");
                        Assert.False(j.Gm.JogoEmPausa());
                    });
                }
            case "leave the run":
                {
                    j.Jogar();
                    // The first Escape pauses the run and the question is then raised over the
                    // pause, so the test's Escape must land back on the pause buttons, not in the
                    // run.
                    Tecla(j, Key.Escape);
                    Assert.True(j.Gm.JogoEmPausa());
                    j.Gm.ConfirmarSaidaParaOMenu();
                    j.Host.Step();
                    var canto = new Vector2(30f, 30f);
                    return new Dialogo(() => j.Gm.panelConfirmarSaida!.activeInHierarchy, canto, () =>
                    {
                        Assert.True(j.Gm.JogoEmPausa(), "Escape on the question left the pause too");
                        Assert.True(j.Gm.botoesMenuPausa!.activeSelf);
                    });
                }
            case "controls":
                {
                    menu.AbrirTela(TelasMenu.OPCOES);
                    j.Host.Step();
                    // The true argument includes inactive children, so the controls panel is found
                    // before Abrir shows it.
                    var controles = menu.panelOpcoes!.GetComponentInChildren<ControlesManager>(true)!;
                    var voltar = Centro(j, menu.panelOpcoes.transform.Find("BtVoltar")!.gameObject);
                    controles.Abrir();
                    j.Host.Step();
                    return new Dialogo(() => controles.gameObject.activeInHierarchy, voltar, () =>
                    {
                        Assert.Same(menu.panelOpcoes, menu.telaAtual);
                        naoSaiu();
                    });
                }
        }
        throw new ArgumentException(nome);
    }

    /// <summary>
    /// Returns only once purchasing is initialised and the waiting panel is gone, allowing 120
    /// steps. The purchase case depends on this, as it buys from the first pack at once and later
    /// reads the same panel to see that the cancelled purchase ended.
    /// </summary>
    private static LojaIAPManager AbrirLoja(JogoHost j, MenuManager menu)
    {
        j.Host.Step(3);
        menu.AbrirTela(menu.panelLojaIAP);
        var loja = LojaIAPManager.GetIntance()!;
        Assert.True(j.Host.StepUntil(() => IAPManager.GetInstance().Inicializou() && !loja.panelAguarde!.activeSelf, 120), "the store never filled its packs");
        return loja;
    }
}
