using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The player's name in the options was kept but never shown: its button's label was looked for
/// while the options screen was hidden, and not found. Typed once, it is kept under its own key,
/// shown, and Escape puts it back as it was.
/// </summary>
public class TheNameInTheOptionsWasNeverShownTests
{
    private static void Tecla(JogoHost j, Key k, int frames = 1)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step(frames);
    }

    private static CampoDeNome AbrirOpcoes(JogoHost j)
    {
        MenuManager.GetInstance()!.AbrirTela(TelasMenu.OPCOES);
        j.Host.Step(2);
        return Object.FindObjectOfType<CampoDeNome>()!;
    }

    [Fact]
    public void ANameTypedAndKeptIsShownSavedApartAndEscapeLeavesItAsItWas()
    {
        using var j = new JogoHost();
        var campo = AbrirOpcoes(j);
        Assert.Equal("(none)", campo.lbNome!.text);

        campo.Editar();
        j.Host.Step();
        Assert.True(campo.Editando);
        j.Host.Input.HoldKey(Key.LeftShift);
        Tecla(j, Key.A);
        j.Host.Input.ReleaseKey(Key.LeftShift);
        // A space first in a row of them, a second one and a key that types nothing are left out.
        Tecla(j, Key.N);
        Tecla(j, Key.Space);
        Tecla(j, Key.Space);
        Tecla(j, Key.Tab);
        Tecla(j, Key.A);
        Tecla(j, Key.Backspace);
        Tecla(j, Key.A);
        Assert.Equal("An a_", campo.lbNome.text);
        Tecla(j, Key.Return);
        Assert.False(campo.Editando);
        Assert.Equal("An a", campo.lbNome.text);
        Assert.Equal("An a", Preferences.GetString(ChavesPreferencias.NomeDoJogador));
        Assert.DoesNotContain("An a", Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);

        // Typed again and left with Escape: the name stays, and so does the options screen.
        campo.Editar();
        j.Host.Step();
        Tecla(j, Key.Backspace);
        Tecla(j, Key.Backspace);
        Tecla(j, Key.Escape);
        Assert.False(campo.Editando);
        Assert.Equal("An a", campo.lbNome.text);
        Assert.Equal("An a", FantasmasDeAmigos.Nome);
        Assert.True(MenuManager.GetInstance()!.panelOpcoes!.activeInHierarchy);

        // The next session shows it as soon as the options open.
        JogoHost.Recarregar(j.Host);
        Assert.Equal("An a", AbrirOpcoes(j).lbNome!.text);
    }
}
