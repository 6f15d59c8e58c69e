/*
 * Walks to the controls screen by keyboard alone, Tab moving the focus and Return pressing the
 * focused button, then answers a waiting slot with a key or pad button that can press buttons too.
 * The wait must end, with the answer's message still shown and the focus still on the slot.
 * PastaDeDados supplies the data folder passed to the host.
 */
using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// Space or Enter (or the pad's A) given as the answer to a slot waiting for its key also pressed
/// the focused button, the slot's own: the wait began again and the answer's message was gone.
/// </summary>
public sealed class AnAnswerThatAlsoPressesButtonsStartedTheWaitAgainTests : PastaDeDados
{
    public AnAnswerThatAlsoPressesButtonsStartedTheWaitAgainTests()
        : base("frolikko-resposta-")
    {
    }

    private static UiEventSystem Eventos => UiEventSystem.current ?? throw new InvalidOperationException("no UI");

    /// <summary>
    /// Return is refused, not bound, yet its row must end the wait as the accepted answers do.
    /// </summary>
    [Theory]
    [InlineData("BtTecla8", Key.Space, null, "Throw item: Space")]
    [InlineData("BtTecla0", Key.Return, null, "Enter is kept for the menus")]
    [InlineData("BtBotao5", Key.None, PadButton.South, "Jump: A")]
    public void TheAnswerIsTakenOnceAndItsMessageStays(string slot, Key tecla, PadButton? botao, string mensagem)
    {
        using var j = new JogoHost(dataDir: dir);
        // One frame follows each press, so the next step sees the focus and screen it led to.
        void Passo(Action press)
        {
            press();
            j.Host.Step();
        }
        void Focar(string nome)
        {
            // Stops after 80 Tabs, so a button that cannot be reached fails the assertion below
            // instead of looping forever.
            for (var i = 0; i < 80 && Eventos.focused?.name != nome; i++)
            {
                Passo(() => j.Host.Input.PressKey(Key.Tab));
            }
            Assert.Equal(nome, Eventos.focused?.name);
        }
        Focar("BtOpcoes");
        Passo(() => j.Host.Input.PressKey(Key.Return));
        Focar("BtControles");
        Passo(() => j.Host.Input.PressKey(Key.Return));
        Focar(slot);
        Passo(() => j.Host.Input.PressKey(Key.Return));
        var cm = ControlesManager.GetInstance()!;
        // Without this, a wait that never began would pass the later check that it has ended.
        Assert.True(cm.Aguardando);

        Passo(() =>
        {
            if (botao is { } b)
            {
                j.Host.Input.PressPadButton(b);
            }
            else
            {
                j.Host.Input.PressKey(tecla);
            }
        });
        // Extra frames leave time for a wait wrongly begun again to show.
        j.Host.Step(3);
        Assert.False(cm.Aguardando, "the answer started the wait again");
        Assert.Equal(mensagem, cm.lbMensagem!.text);
        Assert.Equal(slot, Eventos.focused?.name);
    }
}
