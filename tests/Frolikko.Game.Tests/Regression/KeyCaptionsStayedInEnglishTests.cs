/*
 * Checks that key names follow the game's language in two places: the caption on the HUD's item
 * button, and the controls panel together with the message for a refused binding. Both tests start
 * a JogoHost on the data folder inherited from the base class and drive the language through
 * Textos.TrocarIdioma.
 */
using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>The item button's key caption read "SPACE" in Portuguese too, and key names were the code's identifiers ("LeftShift").</summary>
public sealed class KeyCaptionsStayedInEnglishTests : PastaDeDados
{
    public KeyCaptionsStayedInEnglishTests()
        : base("frolikko-legendas-")
    {
    }

    private static Label Legenda() => HUD.GetInstance()!.btItem!.transform.Find("Tecla")!.GetComponent<Label>()!;

    [Theory]
    [InlineData(Key.Space, "SPACE", "ESPAÇO")]
    [InlineData(Key.LeftShift, "LEFT SHIFT", "SHIFT ESQ.")]
    [InlineData(Key.RightControl, "RIGHT CTRL", "CTRL DIR.")]
    [InlineData(Key.J, "J", "J")]
    public void TheItemButtonNamesItsKeyInTheLanguageShownAndFollowsASwitch(Key tecla, string ingles, string portugues)
    {
        using var j = new JogoHost(dataDir: dir);
        if (tecla != Key.Space)
        {
            // Only the other keys need binding, since Space already belongs to the item action.
            // The refusal reason doubles as the assertion message.
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Item, 0, tecla, out var motivo), motivo);
        }
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.Jogar();
        Assert.Equal(portugues, Legenda().text);

        // A switch while the run's HUD is up rewrites the caption at once, with no reload.
        Textos.TrocarIdioma(Idiomas.INGLES);
        j.Host.Step();
        Assert.Equal(ingles, Legenda().text);
    }

    [Theory]
    [InlineData(Idiomas.INGLES, "Space", "Space is already used for Throw item")]
    [InlineData(Idiomas.PORTUGUES, "Espaço", "Espaço já é usada para Lançar item")]
    public void TheControlsPanelAndItsMessagesNameKeysInTheLanguageShown(Idiomas idioma, string nome, string mensagem)
    {
        using var j = new JogoHost(dataDir: dir);
        Textos.TrocarIdioma(idioma);
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(TelasMenu.OPCOES);
        j.Host.Step();
        var cm = menu.panelOpcoes!.GetComponentInChildren<ControlesManager>(true)!;
        cm.Abrir();
        j.Host.Step();
        // The labels form one flat array with TeclasPorAcao entries per action, so this product is
        // the index of the item action's first key.
        Assert.Equal(nome, cm.lbTeclas[(int)AcaoDeJogo.Item * MapaDeTeclas.TeclasPorAcao]!.text);

        // Space is held by the item action, so giving it to the jump's second slot must fail, with
        // a reason naming both key and holder.
        Assert.False(MapaDeTeclas.Definir(AcaoDeJogo.Pular, 1, Key.Space, out var motivo));
        Assert.Equal(mensagem, motivo);
    }
}
