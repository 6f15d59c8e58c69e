/*
 * Drives the panel that remaps keys and pad buttons, mostly through simulated input, and checks
 * its labels, the maps behind it and the stored preference. A test opens the panel, picks a slot
 * by focus or with Escolher, lets a frame pass and then answers with a key or button. MapaDeTeclas
 * and MapaDoControle hold the result, which the run reads to steer. Tests of saved maps start a
 * second host on the same dir after the first is disposed, so what they see has come from disk.
 */
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

/// <summary>The remapping panel, driven as a player would, and the keys it leaves the run.</summary>
public sealed class ControlesTests : PastaDeDados
{
    public ControlesTests()
        : base("frolikko-teclas-")
    {
    }

    /// <summary>
    /// There is no event system to ask before a host is running, and the exception says so more
    /// clearly than a null reference would.
    /// </summary>
    private static UiEventSystem Eventos => UiEventSystem.current ?? throw new InvalidOperationException("no UI");

    /// <summary>
    /// One frame per press lets the game handle a key before the next arrives.
    /// </summary>
    private static void Tecla(JogoHost j, Key k)
    {
        j.Host.Input.PressKey(k);
        j.Host.Step();
    }

    /// <summary>
    /// Tabs until the named control has the focus, with no press if it already has it. The limit of
    /// 60 stops a missing control from looping forever, and the assertion then names where the
    /// focus ended up, before Enter can press the wrong button.
    /// </summary>
    private static void FocarEm(JogoHost j, string nome)
    {
        for (var i = 0; i < 60 && Eventos.focused?.name != nome; i++)
        {
            Tecla(j, Key.Tab);
        }
        Assert.Equal(nome, Eventos.focused?.name);
    }

    /// <summary>Opens the options, then the controls panel, from the keyboard.</summary>
    private static ControlesManager AbrirControles(JogoHost j)
    {
        FocarEm(j, "BtOpcoes");
        Tecla(j, Key.Return);
        FocarEm(j, "BtControles");
        Tecla(j, Key.Return);
        var cm = ControlesManager.GetInstance()!;
        Assert.True(cm.gameObject.activeInHierarchy);
        return cm;
    }

    /// <summary>
    /// Slots run two per action in the order left, right, jump, slide, item, so an index is twice
    /// the action's place plus 0 or 1: jump's first key is 2 * 2 + 0 = 4 and item's second is 4 * 2
    /// + 1 = 9. Pad slots follow the same order from PrimeiroBotao on.
    /// </summary>
    private static string Texto(ControlesManager cm, int indice) => cm.lbTeclas[indice]!.text;

    [Fact]
    public void ARemappedKeyMovesTheRunnerAndTheOldOneNoLonger()
    {
        using (var j = new JogoHost(dataDir: dir))
        {
            var cm = AbrirControles(j);
            // Move left's first key: its own Enter does not count as the answer.
            FocarEm(j, "BtTecla0");
            Tecla(j, Key.Return);
            Assert.True(cm.Aguardando);
            Assert.Equal("...", Texto(cm, 0));
            Tecla(j, Key.J);
            Assert.False(cm.Aguardando);
            Assert.Equal("J", Texto(cm, 0));
            Assert.Equal(Key.J, MapaDeTeclas.Tecla(AcaoDeJogo.Esquerda, 0));

            // Back closes the panel first, then the options.
            Tecla(j, Key.Escape);
            Assert.False(cm.gameObject.activeInHierarchy);
            // One Escape must close one level, leaving the options as the current screen for the
            // second Escape.
            Assert.Same(MenuManager.GetInstance()!.panelOpcoes, MenuManager.GetInstance()!.telaAtual);
            Tecla(j, Key.Escape);
        }

        // Saved under its own key; a new process reads it back.
        using (var j = new JogoHost(dataDir: dir))
        {
            // The stored form lists the ten slots in order, with None for an empty one; here the
            // first entry alone differs from the defaults.
            Assert.Equal("J,A,RightArrow,D,UpArrow,W,DownArrow,S,Space,None", Preferences.GetString(ChavesPreferencias.Teclas));
            j.CorrerNaPistaLimpa();
            Tecla(j, Key.LeftArrow);
            // The new key changes the lane within a single frame, so thirty frames leave ample
            // time for the old one to show any effect.
            j.Host.Step(30);
            Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
            Tecla(j, Key.J);
            Assert.Equal(Lane.ESQUERDA, PlayerController.laneAtual);
        }
    }

    /// <summary>
    /// D belongs to another action and A to the second slot of its own, and both are refused, since
    /// a key may fill one slot. Delete is the key that empties a slot, which a first slot does not
    /// allow.
    /// </summary>
    [Theory]
    [InlineData(Key.D, "D is already used for Move right")]
    [InlineData(Key.A, "A is already used for Move left")]
    [InlineData(Key.Tab, "Tab is kept for the menus")]
    [InlineData(Key.F11, "F11 is kept for the menus")]
    [InlineData(Key.Delete, "The first key of an action cannot be empty")]
    public void AKeyInUseOrKeptIsRefusedWithTheReasonAndNothingChanges(Key tecla, string motivo)
    {
        using var j = new JogoHost(dataDir: dir);
        var cm = AbrirControles(j);
        cm.Escolher(4); // Jump's first key
        j.Host.Step();
        Tecla(j, tecla);
        Assert.Equal(motivo, cm.lbMensagem!.text);
        Assert.Equal(Key.UpArrow, MapaDeTeclas.Tecla(AcaoDeJogo.Pular, 0));
        // A refused answer must not write the map either, so the preference does not exist yet.
        Assert.False(Preferences.HasKey(ChavesPreferencias.Teclas));
    }

    [Fact]
    public void EscapeWhileWaitingCancelsAndDeleteEmptiesASecondKey()
    {
        using var j = new JogoHost(dataDir: dir);
        var cm = AbrirControles(j);
        cm.Escolher(1);
        j.Host.Step();
        Tecla(j, Key.Escape);
        Assert.False(cm.Aguardando);
        Assert.True(cm.gameObject.activeInHierarchy);
        // The label is back from "..." to the old key, and Escape ended the wait without closing
        // the panel.
        Assert.Equal("A", Texto(cm, 1));

        cm.Escolher(1);
        j.Host.Step();
        // Slot 1 may be emptied because it is a second key; slot 0 still moves the runner left.
        Tecla(j, Key.Delete);
        Assert.Equal(Key.None, MapaDeTeclas.Tecla(AcaoDeJogo.Esquerda, 1));
        // The freed key can go elsewhere now.
        cm.Escolher(9);
        j.Host.Step();
        Tecla(j, Key.A);
        Assert.Equal(Key.A, MapaDeTeclas.Tecla(AcaoDeJogo.Item, 1));

        // Restoring has to undo both changes: A returns to left and leaves item, or it would serve
        // two actions.
        cm.RestaurarPadrao();
        Assert.Equal(Key.A, MapaDeTeclas.Tecla(AcaoDeJogo.Esquerda, 1));
        Assert.Equal(Key.None, MapaDeTeclas.Tecla(AcaoDeJogo.Item, 1));
    }

    /// <summary>
    /// The rows are a list one entry short, a key used twice, a key kept for the menus, an empty
    /// first key, an unknown name and a bare number, which .NET's enum parsing would accept by
    /// itself. The short list shows that the map is dropped as a whole: its J is valid, yet left
    /// goes back to LeftArrow.
    /// </summary>
    [Theory]
    [InlineData("J,A,RightArrow,D,UpArrow,W,DownArrow,S,Space")]
    [InlineData("J,J,RightArrow,D,UpArrow,W,DownArrow,S,Space,None")]
    [InlineData("Escape,A,RightArrow,D,UpArrow,W,DownArrow,S,Space,None")]
    [InlineData("None,A,RightArrow,D,UpArrow,W,DownArrow,S,Space,None")]
    [InlineData("Bogus,A,RightArrow,D,UpArrow,W,DownArrow,S,Space,None")]
    [InlineData("99,A,RightArrow,D,UpArrow,W,DownArrow,S,Space,None")]
    public void AStoredMapThatCannotBeTrustedGivesTheDefaultKeys(string guardado)
    {
        // This host exists to write the preference; it must be disposed before the next one opens
        // the same folder and reads it.
        using (new Engine.Hosting.HeadlessHost(dataDir: dir))
        {
            Preferences.SetString(ChavesPreferencias.Teclas, guardado);
            Preferences.Save();
        }
        using var host = new Engine.Hosting.HeadlessHost(dataDir: dir);
        Assert.Equal(Key.LeftArrow, MapaDeTeclas.Tecla(AcaoDeJogo.Esquerda, 0));
        Assert.Equal(Key.Space, MapaDeTeclas.Tecla(AcaoDeJogo.Item, 0));
        Assert.Contains(host.Logs, l => l.message.StartsWith("[MapaDeTeclas]", StringComparison.Ordinal));
    }

    private static void Botao(JogoHost j, PadButton b)
    {
        j.Host.Input.PressPadButton(b);
        j.Host.Step();
    }

    [Fact]
    public void ARemappedPadButtonMovesTheRunnerAndTheOldOneNoLonger()
    {
        var primeiroDoControle = ControlesManager.PrimeiroBotao;
        using (var j = new JogoHost(dataDir: dir))
        {
            var cm = AbrirControles(j);
            // Move left's first pad button, chosen with the pad itself: its own press is not the answer.
            FocarEm(j, "BtBotao0");
            // South presses the focused control and is also jump's second button, so the wait must
            // still be open after it.
            Botao(j, PadButton.South);
            Assert.True(cm.Aguardando);
            Assert.Equal("...", Texto(cm, primeiroDoControle));
            // A key does not answer a pad slot; the pad's upper face button does.
            Tecla(j, Key.J);
            Assert.True(cm.Aguardando);
            Botao(j, PadButton.North);
            Assert.False(cm.Aguardando);
            // The panel shows the letter on the button, while the map and the preference use its
            // position: North appears as Y, South as A and East as B.
            Assert.Equal("Y", Texto(cm, primeiroDoControle));
            Assert.Equal("Move left: Y", cm.lbMensagem!.text);
            Assert.Equal(PadButton.North, MapaDoControle.Botao(AcaoDeJogo.Esquerda, 0));
            // The keys are as they were.
            Assert.Equal(Key.LeftArrow, MapaDeTeclas.Tecla(AcaoDeJogo.Esquerda, 0));
        }

        using (var j = new JogoHost(dataDir: dir))
        {
            // Same layout as the keys, but the pad's defaults leave more second slots empty; South
            // is jump's second button.
            Assert.Equal("North,None,Right,None,Up,South,Down,None,West,None", Preferences.GetString(ChavesPreferencias.BotoesDoControle));
            j.CorrerNaPistaLimpa();
            Botao(j, PadButton.Left);
            j.Host.Step(30);
            Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
            Botao(j, PadButton.North);
            Assert.Equal(Lane.ESQUERDA, PlayerController.laneAtual);
            // The keyboard still steers beside it.
            Tecla(j, Key.RightArrow);
            Assert.Equal(Lane.CENTRO, PlayerController.laneAtual);
        }
    }

    /// <summary>
    /// Two rows use buttons held by other actions and two use buttons kept for back and pause. The
    /// reason names the button by its label, so South is reported as A.
    /// </summary>
    [Theory]
    [InlineData(PadButton.Right, "\u2192 is already used for Move right")]
    [InlineData(PadButton.South, "A is already used for Jump")]
    [InlineData(PadButton.Start, "Start is kept for back and pause")]
    [InlineData(PadButton.East, "B is kept for back and pause")]
    public void APadButtonInUseOrKeptIsRefusedWithTheReasonAndNothingChanges(PadButton botao, string motivo)
    {
        using var j = new JogoHost(dataDir: dir);
        var cm = AbrirControles(j);
        cm.Escolher(ControlesManager.PrimeiroBotao + 6); // Slide's first pad button
        j.Host.Step();
        // Handed straight to the panel, because an East press through the host cancels the wait,
        // as the next test shows, and would not bring up the reason.
        cm.ResponderBotao(botao);
        Assert.Equal(motivo, cm.lbMensagem!.text);
        Assert.Equal(PadButton.Down, MapaDoControle.Botao(AcaoDeJogo.Deslizar, 0));
        Assert.False(Preferences.HasKey(ChavesPreferencias.BotoesDoControle));
    }

    [Fact]
    public void ThePadsBackButtonCancelsTheWaitAndDeleteEmptiesASecondButton()
    {
        using var j = new JogoHost(dataDir: dir);
        var cm = AbrirControles(j);
        // Jump is third in the order, so its second slot is 2 * 2 + 1 = 5 past the first pad slot.
        var jumpSecond = ControlesManager.PrimeiroBotao + 5;
        cm.Escolher(jumpSecond);
        j.Host.Step();
        Botao(j, PadButton.East);
        Assert.False(cm.Aguardando);
        Assert.True(cm.gameObject.activeInHierarchy);
        Assert.Equal("A", Texto(cm, jumpSecond));

        cm.Escolher(jumpSecond);
        j.Host.Step();
        // A letter key does not answer a pad slot, but the keyboard's Delete does empty one.
        Tecla(j, Key.Delete);
        Assert.Equal(MapaDoControle.Nenhum, MapaDoControle.Botao(AcaoDeJogo.Pular, 1));
        Assert.Equal("-", Texto(cm, jumpSecond));

        cm.RestaurarPadrao();
        Assert.Equal(PadButton.South, MapaDoControle.Botao(AcaoDeJogo.Pular, 1));
    }

    /// <summary>
    /// The same kinds of damage as for the keys: one entry short, a button used twice, a kept
    /// button, an empty first slot, and the texts Count and 3, which are not accepted as buttons.
    /// Each must give the default map and a log line.
    /// </summary>
    [Theory]
    [InlineData("North,None,Right,None,Up,South,Down,None,West")]
    [InlineData("Left,Left,Right,None,Up,South,Down,None,West,None")]
    [InlineData("Start,None,Right,None,Up,South,Down,None,West,None")]
    [InlineData("None,None,Right,None,Up,South,Down,None,West,None")]
    [InlineData("Count,None,Right,None,Up,South,Down,None,West,None")]
    [InlineData("3,None,Right,None,Up,South,Down,None,West,None")]
    public void AStoredPadMapThatCannotBeTrustedGivesTheDefaultButtons(string guardado)
    {
        using (new Engine.Hosting.HeadlessHost(dataDir: dir))
        {
            Preferences.SetString(ChavesPreferencias.BotoesDoControle, guardado);
            Preferences.Save();
        }
        using var host = new Engine.Hosting.HeadlessHost(dataDir: dir);
        Assert.Equal(PadButton.Left, MapaDoControle.Botao(AcaoDeJogo.Esquerda, 0));
        Assert.Equal(PadButton.South, MapaDoControle.Botao(AcaoDeJogo.Pular, 1));
        Assert.Contains(host.Logs, l => l.message.StartsWith("[MapaDoControle]", StringComparison.Ordinal));
    }
}
