/*
 * Checks the character gallery: browsing, prices, unlocking, selecting and what is kept after a
 * reload. Most tests start a JogoHost, open the gallery through the menu, move to a character with
 * IrPara and then call the gallery or send input, comparing the screen with the profile, the run
 * status and the saved text. The profile holds the coins and the status keeps its own count, so
 * purchases are checked in both. Steps of the host let input, layout and animation take effect
 * before they are read.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class GaleriaManagerTests
{
    /// <summary>
    /// Opens the gallery by way of the menu, so the menu's current screen is right for tests that
    /// go back, and steps one frame before asking for the instance. A missing gallery throws here
    /// rather than as a null further on.
    /// </summary>
    private static GaleriaManager AbrirGaleria(JogoHost j)
    {
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.GALERIA);
        j.Host.Step();
        return GaleriaManager.GetInstance() ?? throw new InvalidOperationException("no gallery");
    }

    /// <summary>
    /// Gives the position in the roster, counted from 0, not the enum value: the ids run from 1 to
    /// 14, so the two differ by one. An id absent from the roster gives -1.
    /// </summary>
    private static int Indice(Personagens p) => Array.FindIndex(ElencoPersonagens.Todos, a => a.id == p);

    /// <summary>
    /// Jumps straight to a position, then moves by 0 so that the gallery refreshes its figure,
    /// buttons, texts and scroll target for the new index. Setting the index alone would leave the
    /// previous character's state on the screen.
    /// </summary>
    private static void IrPara(GaleriaManager g, int indice)
    {
        g.indicePersonagem = indice;
        g.AlterarPersonagem(0);
    }

    /// <summary>
    /// Counts voice lines started so far by matching the voice source and one-shot plays. The log
    /// accumulates, so callers compare with an earlier count or clear it first.
    /// </summary>
    private static int Falas(HeadlessHost host) => AudioLog.For(host.World).entries.Count(e => e.source == SonsTemplate.NomeFonteVoz && e.kind == AudioLogKind.OneShot);

    /// <summary>
    /// Positions 0 and 1 both rest at 0 and positions 8 and 9 both at -890, since the row stops at
    /// its ends instead of centring the outer thumbnails. Position 4 is far enough from both ends
    /// to get a target of its own, -390.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(4, -390f)]
    [InlineData(8, -890f)]
    [InlineData(9, -890f)]
    public void TheRowScrollsToItsTargetWithinTheEndsOfTheRow(int indice, float destino)
    {
        using var host = new HeadlessHost();
        var tela = new GameObject("Galeria");
        // The screen stays inactive while its fields are filled in, so the gallery finds the
        // avatar array, the row and the thumbnail template already set when it is activated below.
        tela.SetActive(false);
        var g = tela.AddComponent<GaleriaManager>();
        // Ten empty slots are enough: the thumbnails are counted from the array's length, without
        // needing a figure in the slots.
        g.avatares = new Avatar?[10];
        var fileira = new GameObject("Fileira");
        fileira.AddComponent<RectTransform>();
        fileira.transform.SetParent(tela.transform, false);
        g.parentSprites = fileira.transform;
        var modelo = new GameObject("Miniatura");
        modelo.AddComponent<RectTransform>();
        modelo.transform.SetParent(fileira.transform, false);
        g.refSpriteAvatares = modelo.AddComponent<SpriteSelecaoPersonagem>();
        tela.SetActive(true);
        host.Step();
        Assert.Equal(10, g.listaSprites.Count);
        // The template is hidden once copied, so it does not show as an eleventh thumbnail.
        Assert.False(modelo.activeSelf);

        IrPara(g, indice);
        Assert.Equal(destino, g.xDestinoScrollView);
        // The scroll is spread over frames, so the test waits for the flag to drop, for up to 300
        // steps, and then allows one unit of error in the position.
        Assert.True(host.StepUntil(() => !g.avancarScroll, 300), "the row never arrived");
        Assert.InRange(fileira.GetComponent<RectTransform>()!.anchoredPosition.X, destino - 1f, destino + 1f);
    }

    [Fact]
    public void BrowsingWrapsAroundBothWaysAndTheRowHoldsFourteenThumbnails()
    {
        using var j = new JogoHost();
        var g = AbrirGaleria(j);
        Assert.Equal(14, g.listaSprites.Count);
        Assert.Equal(14, g.listaSprites.Select(s => s.img!.sprite).Distinct().Count());
        Assert.Equal(0, g.indicePersonagem);
        g.AlterarPersonagem(-1);
        Assert.Equal(13, g.indicePersonagem);
        Assert.True(g.avatares[13]!.gameObject.activeSelf);
        Assert.False(g.avatares[0]!.gameObject.activeSelf);
        Assert.True(g.listaSprites[13].frame!.gameObject.activeSelf);
        Assert.False(g.listaSprites[0].frame!.gameObject.activeSelf);
        // Passing the end lands on the first character whatever the size of the step: 13 + 5 is
        // 18, which a remainder by 14 would turn into 4, but the result is 0.
        g.AlterarPersonagem(5);
        Assert.Equal(0, g.indicePersonagem);
    }

    [Fact]
    public void TheCharactersAreFourteenDifferentFiguresWithTheFirstTwoFree()
    {
        var elenco = ElencoPersonagens.Todos;
        // The ids must follow the roster order without gaps.
        Assert.Equal(Enumerable.Range(1, 14).Select(i => (Personagens)i), elenco.Select(a => a.id));
        // Compares the visible traits together, so two characters may share a coat colour or a
        // tail but not the whole combination.
        Assert.Equal(14, elenco.Select(a => (a.corPelo, a.orelhas, a.cauda, a.acessorio, a.qtdPernas, a.quadrado)).Distinct().Count());
        Assert.Equal(0, elenco[0].custo + elenco[1].custo);
        Assert.All(elenco.Skip(2), a => Assert.True(a.custo > 0));
        Assert.Contains(elenco, a => a.moeda == PlayerDataInts.CRISTAIS);
    }

    /// <summary>
    /// The two amounts sit on either side of Agatha's price of 500: one coin short disables the
    /// button, the exact price enables it.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void TheUnlockButtonShowsThePriceAndIsEnabledOnlyWhenThereIsEnough(int moedas, bool habilitado)
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().moedas = moedas;
        var g = AbrirGaleria(j);
        IrPara(g, Indice(Personagens.AGATHA));
        Assert.True(g.btDesbloquearPersonagem!.gameObject.activeSelf);
        Assert.False(g.btSelecionarPersonagem!.activeSelf);
        Assert.Equal(habilitado, g.btDesbloquearPersonagem.interactable);
        Assert.Equal("500", g.lbTextoBtDesbloquear!.text);
        Assert.True(g.imgMoeda!.gameObject.activeSelf);
        Assert.False(g.imgCristal!.gameObject.activeSelf);
        Assert.Equal("Agatha", g.lbNomePersonagem!.text);
        j.Host.Step();
        Desenhado(j, g, habilitado ? null : "Not enough coins", habilitado);

        // The robot is priced in crystals, so the icon and the reason must both change currency.
        IrPara(g, Indice(Personagens.ROBOT));
        Assert.True(g.imgCristal.gameObject.activeSelf);
        Assert.False(g.imgMoeda.gameObject.activeSelf);
        j.Host.Step();
        Desenhado(j, g, "Not enough crystals", podeComprar: false);
    }

    /// <summary>
    /// As drawn, the unlock button is solid either way; short of the price it gives the reason in
    /// place of its title and the price in red, so it reads as out of reach rather than broken.
    /// </summary>
    private static void Desenhado(JogoHost j, GaleriaManager g, string? motivo, bool podeComprar)
    {
        // Reads the draw commands rather than the component fields, so it sees the colours and
        // texts that reach the screen. The caller steps the host first to bring the layout up to
        // date.
        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(j.Host.World, j.Host.Input.ScreenSize, draws);
        var r = g.btDesbloquearPersonagem!.GetComponent<RectTransform>()!.GetScreenRect(j.Host.Input.ScreenSize);
        var fundo = j.Desenho(draws, g.btDesbloquearPersonagem.gameObject) ?? throw new InvalidOperationException("the unlock button is not drawn");
        Assert.True(fundo.color.a > 0.99f, $"the unlock button is drawn see-through ({fundo.color.a:0.00})");
        // Texts are kept by their horizontal span within the button, with one unit of slack.
        // Single below then requires exactly one of them to match the price.
        var textos = draws.Where(d => d.kind == UiDrawKind.Text && d.x >= r.x - 1f && d.x + d.width <= r.xMax + 1f).ToList();
        Assert.Equal(motivo is null, textos.Any(d => d.text == "Unlock"));
        Assert.Equal(motivo is not null, textos.Any(d => d.text == motivo));
        var preco = textos.Single(d => d.text == g.lbTextoBtDesbloquear!.text);
        Assert.True(preco.color.a > 0.99f);
        // Red is recognised by the red channel exceeding green by more than 0.3; white, with both
        // at 1, does not pass.
        Assert.Equal(!podeComprar, preco.color.r > preco.color.g + 0.3f);
    }

    [Fact]
    public void UnlockingSpendsTheExactPriceSavesAndLeavesTheCharacterInUse()
    {
        using var j = new JogoHost();
        var profile = PlayerData.GetInstance();
        profile.moedas = 500;
        var g = AbrirGaleria(j);
        // Remembered to show that unlocking does not select: the same avatar object must still be
        // in use after the purchase.
        var emUso = j.Pc.GetAvatar();
        IrPara(g, Indice(Personagens.AGATHA));
        g.Desbloquear();

        Assert.Equal(0, profile.moedas);
        Assert.True(profile.TemPersonagem(Personagens.AGATHA));
        var salvo = Preferences.GetString(SaveGameManager.ChaveSave);
        Assert.Contains("\"moedas\":0", salvo, StringComparison.Ordinal);
        Assert.Contains("3", salvo, StringComparison.Ordinal);
        // The status has its own coin count, which must follow the purchase or the spent coins
        // could come back later.
        Assert.Equal(0, j.Status.moedas);
        // Three cases of the padlock: gone for the character just bought, kept for one still
        // locked, absent for one that was free from the start.
        Assert.False(g.listaSprites[Indice(Personagens.AGATHA)].cadeado!.activeSelf);
        Assert.True(g.listaSprites[Indice(Personagens.FLOKI)].cadeado!.activeSelf);
        Assert.False(g.listaSprites[Indice(Personagens.LEO)].cadeado!.activeSelf);
        Assert.False(g.btDesbloquearPersonagem!.gameObject.activeSelf);
        Assert.True(g.btSelecionarPersonagem!.activeSelf);
        Assert.Same(emUso, j.Pc.GetAvatar());

        // Too poor for the next one: nothing changes.
        IrPara(g, Indice(Personagens.FLOKI));
        g.Desbloquear();
        Assert.False(profile.TemPersonagem(Personagens.FLOKI));
        Assert.Equal(0, profile.moedas);
    }

    /// <summary>The unlock button asks first: the name, the price and the balance after it; only yes spends.</summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    [InlineData("escape")]
    [InlineData("tap outside")]
    public void UnlockingAsksWithThePriceAndTheBalanceAfterAndOnlyYesSpends(string resposta)
    {
        using var j = new JogoHost();
        var profile = PlayerData.GetInstance();
        profile.moedas = 1200;
        j.Status.AtualizaInventario();
        var g = AbrirGaleria(j);
        var agatha = Indice(Personagens.AGATHA);
        IrPara(g, agatha);
        j.Host.Step();
        // Clicks the real button instead of calling Desbloquear, which spends at once without
        // asking.
        g.btDesbloquearPersonagem!.Click();
        j.Host.Step();

        var pergunta = g.painelConfirmarDesbloqueio!;
        Assert.True(pergunta.activeInHierarchy);
        Assert.Equal(1200, profile.moedas);
        Assert.Equal("Agatha", g.lbConfirmarNome!.text);
        Assert.Equal("500", g.lbConfirmarPreco!.text);
        // The balance is what would remain, 1200 - 500 = 700, shown while the profile still holds
        // 1200.
        Assert.Equal("700", g.lbConfirmarSaldo!.text);
        Assert.All(g.iconesMoeda, i => Assert.True(i!.activeSelf));
        Assert.All(g.iconesCristal, i => Assert.False(i!.activeSelf));
        // The question's default answer spends nothing.
        Assert.Equal("BtNao", UiEventSystem.current!.focused?.name);

        switch (resposta)
        {
            case "yes":
                pergunta.transform.Find("Caixa/BtSim")!.GetComponent<Button>()!.Click();
                break;
            case "no":
                pergunta.transform.Find("Caixa/BtNao")!.GetComponent<Button>()!.Click();
                break;
            case "escape":
                j.Host.Input.PressKey(Engine.Input.Key.Escape);
                break;
            default:
                // Over the previous arrow, which lies outside the question's box.
                var seta = g.transform.Find("Personagens/BtAnterior")!.GetComponent<RectTransform>()!.GetScreenRect(j.Host.Input.ScreenSize);
                j.Host.Input.Tap(seta.center);
                break;
        }
        j.Host.Step(2);

        var sim = resposta == "yes";
        // A tap outside is swallowed and leaves the question open; yes, no and Escape close it.
        Assert.Equal(resposta == "tap outside", pergunta.activeSelf);
        Assert.Equal(sim, profile.TemPersonagem(Personagens.AGATHA));
        Assert.Equal(sim ? 700 : 1200, profile.moedas);
        // Nothing behind the question moved: still the gallery, still on the same character.
        Assert.Same(MenuManager.GetInstance()!.panelGaleria, MenuManager.GetInstance()!.telaAtual);
        Assert.True(g.gameObject.activeInHierarchy);
        // The outside tap was aimed at the previous arrow, so an unchanged index shows that the
        // tap did not pass through the question.
        Assert.Equal(agatha, g.indicePersonagem);
        // Escape answers the question and goes no further: it neither leaves the gallery nor
        // brings up the quit popup.
        Assert.False(MenuManager.GetInstance()!.popupSair!.activeSelf);
    }

    [Fact]
    public void LeftAndRightBrowseTheCharactersAndNeitherBrowsingNorUnlockingPlaysASound()
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().moedas = 600;
        j.Status.AtualizaInventario();
        var g = AbrirGaleria(j);
        // Drops what was played while the gallery opened, so the check at the end covers browsing
        // and unlocking.
        AudioLog.For(j.Host.World).Clear();
        void Tecla(Engine.Input.Key k)
        {
            j.Host.Input.PressKey(k);
            j.Host.Step();
        }

        Tecla(Engine.Input.Key.RightArrow);
        Tecla(Engine.Input.Key.RightArrow);
        Assert.Equal(2, g.indicePersonagem);
        // From 2, three presses go through 1 and 0 and wrap to 13.
        Tecla(Engine.Input.Key.LeftArrow);
        Tecla(Engine.Input.Key.LeftArrow);
        Tecla(Engine.Input.Key.LeftArrow);
        Assert.Equal(13, g.indicePersonagem);
        // The arrow keys belong to browsing here, so they must not also carry the focus to a
        // neighbouring button.
        Assert.NotEqual("BtLojaMoedas", UiEventSystem.current!.focused?.name);

        IrPara(g, Indice(Personagens.AGATHA));
        g.PedirDesbloqueio();
        j.Host.Step();
        // With the question up the arrows are its own.
        Tecla(Engine.Input.Key.RightArrow);
        Assert.Equal(Indice(Personagens.AGATHA), g.indicePersonagem);
        g.ConfirmarDesbloqueio();
        j.Host.Step();
        Assert.True(PlayerData.GetInstance().TemPersonagem(Personagens.AGATHA));

        var sons = AudioLog.For(j.Host.World).entries.Select(e => e.clip).ToList();
        Assert.DoesNotContain(Frolikko.Game.Content.Audio.EfeitosSonoros.NomeDe(TipoEfeitoSomUI.SCROLL_PERSONAGEM), sons);
        Assert.DoesNotContain(Frolikko.Game.Content.Audio.EfeitosSonoros.NomeDe(TipoEfeitoSomUI.CONFIRMAR_COMPRA), sons);
    }

    [Fact]
    public void CoinsFromTheDeveloperKeyInTheMenuAreSpentOnceNotCountedTwice()
    {
        using var j = new JogoHost();
        j.Host.Input.PressKey(Engine.Input.Key.M);
        j.Host.Step();
        // The key adds its coins to the status; the purchase below has to draw on them and leave
        // profile and status agreeing at 10000 - 500 = 9500.
        Assert.Equal(10000, j.Status.ObterMoedas());
        var g = AbrirGaleria(j);
        IrPara(g, Indice(Personagens.AGATHA));
        g.Desbloquear();
        Assert.Equal(9500, PlayerData.GetInstance().moedas);
        Assert.Equal(9500, j.Status.ObterMoedas());

        j.Gm.Jogar();
        j.Host.Step(5);
        j.Gm.GameOver(false);
        // The collected count still includes the key's 10000 after part of it was spent, so
        // subtracting them leaves what the run itself picked up.
        var daCorrida = j.Status.ObterMoedasColetadas() - 10000;
        // The key's coins count as the run's, so the coins mission pays its 100 as the run ends.
        Assert.Equal(9500 + daCorrida + 100, PlayerData.GetInstance().moedas);
    }

    [Fact]
    public void SelectingSavesAndSpeaksAndTheCharacterInUseShowsNeitherButton()
    {
        using var j = new JogoHost();
        var g = AbrirGaleria(j);
        var ruby = Indice(Personagens.RUBY);
        IrPara(g, ruby);
        Assert.True(g.btSelecionarPersonagem!.activeSelf);
        // Taken after browsing to Ruby, so the one extra voice line can be put down to the
        // selection.
        var antes = Falas(j.Host);
        g.Selecionar(true);

        Assert.Equal(Personagens.RUBY, j.Pc.GetAvatar()!.idPersonagem);
        // The profile stores the roster position, not the enum value, so reordering the roster
        // would change which character a save points to.
        Assert.Equal(ruby, PlayerData.GetInstance().GetInts(PlayerDataInts.ID_PERSONAGEM));
        Assert.Contains("\"idPersonagem\":" + ruby, Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
        Assert.Equal(antes + 1, Falas(j.Host));
        Assert.False(g.btSelecionarPersonagem.activeSelf);
        Assert.False(g.btDesbloquearPersonagem!.gameObject.activeSelf);
        // In their place the mark says it worked; another character shows its button instead.
        Assert.True(g.marcaSelecionado!.activeSelf);
        Assert.Equal("Selected", g.marcaSelecionado.GetComponentInChildren<Label>()!.text);
        IrPara(g, Indice(Personagens.LEO));
        Assert.False(g.marcaSelecionado.activeSelf);
        Assert.True(g.btSelecionarPersonagem.activeSelf);
    }

    [Fact]
    public void TheSavedCharacterRunsAfterAReloadAndTheStartUpSelectionNeitherSavesNorSpeaks()
    {
        using var j = new JogoHost();
        var g = AbrirGaleria(j);
        IrPara(g, Indice(Personagens.RUBY));
        g.Selecionar(true);
        // Kept to compare with the text after the reload: equal strings show that restoring the
        // choice wrote nothing different.
        var salvo = Preferences.GetString(SaveGameManager.ChaveSave);

        AudioLog.For(j.Host.World).Clear();
        j.VoltarAoMenu();
        Assert.Equal(Personagens.RUBY, j.Pc.GetAvatar()!.idPersonagem);
        // Fetched after the reload, so the checks below apply to the avatar of the new menu scene.
        var avatar = j.Pc.GetAvatar()!;
        Assert.True(avatar.gameObject.activeInHierarchy);
        Assert.Single(Object.FindObjectsOfType<Avatar>(), a => a.gameObject.activeInHierarchy);
        // The animator is reached through a static accessor, which must point to the restored
        // avatar and not to one from before the reload.
        Assert.Same(avatar.GetComponent<Engine.Animation.Animator>(), PlayerController.GetAnimator());
        Assert.Equal(0, Falas(j.Host));
        Assert.Equal(salvo, Preferences.GetString(SaveGameManager.ChaveSave));

        j.Gm.Jogar();
        j.Host.Step(30);
        Assert.True(avatar.gameObject.activeInHierarchy);
        // A positive speed on that animator shows that the run is driving the figure on screen.
        Assert.True(PlayerController.GetAnimator()!.GetFloat("velocidade") > 0f);
    }

    [Fact]
    public void LeavingAfterBrowsingPutsTheCharacterInUseBackOnThePodium()
    {
        using var j = new JogoHost();
        var g = AbrirGaleria(j);
        IrPara(g, Indice(Personagens.MUSSA));
        Assert.True(g.avatares[Indice(Personagens.MUSSA)]!.gameObject.activeSelf);
        // Mussa was viewed but not selected, so going back must restore both the index and the
        // visible figure to the character in use, at position 0.
        MenuManager.GetInstance()!.Voltar();
        Assert.Equal(0, g.indicePersonagem);
        Assert.True(g.avatares[0]!.gameObject.activeSelf);
        Assert.False(g.avatares[Indice(Personagens.MUSSA)]!.gameObject.activeSelf);
    }

    [Fact]
    public void ADamagedSelectionFallsBackToTheFirstCharacter()
    {
        using var j = new JogoHost();
        // 99 lies outside positions 0 to 13, so using it directly as an index would fail while the
        // menu loads.
        PlayerData.GetInstance().idPersonagem = 99;
        j.VoltarAoMenu();
        Assert.Equal(Personagens.LEO, j.Pc.GetAvatar()!.idPersonagem);
        Assert.True(j.Pc.GetAvatar()!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void PickingAndSelectingShowAHopAndASpinningJump()
    {
        using var j = new JogoHost();
        var g = AbrirGaleria(j);
        IrPara(g, 1);
        var quadril = g.avatares[1]!.hipsBone!;
        // The resting height is read before the first step, so the hop is measured from where the
        // hips start.
        var baseY = quadril.localPosition.Y;
        var maior = 0f;
        for (var i = 0; i < 20; i++)
        {
            j.Host.Step();
            // Keeps the highest point of the 20 frames, because the figure may already be back
            // down by the last one.
            maior = MathF.Max(maior, quadril.localPosition.Y - baseY);
        }
        Assert.True(maior > 0.1f, "no hop when picked");

        g.Selecionar(true);
        var girou = false;
        for (var i = 0; i < 30; i++)
        {
            j.Host.Step();
            // Remembers a turn seen in any of the 30 frames, since the spin may end facing forward
            // again; the absolute value accepts either direction.
            girou |= MathF.Abs(quadril.localRotation.Y) > 0.5f;
        }
        Assert.True(girou, "no spin when selected");
    }
}
