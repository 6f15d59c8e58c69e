/*
 * Checks what the runner gathers and crosses: the coins' pitch and spin, the pick-ups, the
 * developer keys, the finish line, and what all of them leave in the profile and the save. The
 * coin tests need only a HeadlessHost, while the others play through JogoHost, which supplies the
 * run, its status and the runner's body. Moeda keeps its pitch and last frame in static members,
 * so the expected sequences count from the start of a new host.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class ColetaveisTests
{
    [Fact]
    public void CoinPitchesSweepUpToOnePointThreeOneAndBack()
    {
        using var host = new HeadlessHost();
        // Sixty-four draws just cover the whole sweep: at 0.01 a step the peak of 1.31 falls at
        // index 31, the low of 1.00 about 31 steps later at index 62, and index 63 is left to show
        // the climb beginning again.
        var pitches = Enumerable.Range(0, 64).Select(_ => Moeda.ProximoPitch()).ToArray();
        Assert.Equal(1.00f, pitches[0], 4);
        Assert.Equal(1.01f, pitches[1], 4);
        Assert.Equal(1.30f, pitches[30], 3);
        Assert.True(pitches[30] < 1.3f, "the 31st step lands just below 1.3 in single precision");
        Assert.Equal(1.31f, pitches[31], 3);
        Assert.Equal(1.30f, pitches[32], 3);
        var menor = Array.IndexOf(pitches, pitches.Skip(32).Min());
        Assert.Equal(1.00f, pitches[menor], 2);
        Assert.True(pitches[menor + 1] > pitches[menor]);
    }

    [Fact]
    public void CoinsSwitchedOnAlongTheTrackSpinInAPhaseWave()
    {
        using var host = new HeadlessHost();
        var raiz = new GameObject("raiz");
        var fases = new List<float>();
        for (var i = 0; i < 22; i++)
        {
            // The phase is read before the coin is made, so entry i is the wave after i coins:
            // 0.05 times i, which gives 0.95 at 19 and wraps to 0 at 20.
            fases.Add(Moeda.ultimoFrame.normalizedTime);
            var m = ColetaveisTemplates.Moeda(raiz.transform);
            // The coin is put in place before the step, so the frame already sees it at its own
            // distance.
            m.transform.position = new Vector3(0f, 0f, 10f + i);
            host.Step();
        }
        Assert.Equal(0f, fases[0]);
        Assert.Equal(0.05f, fases[1], 4);
        Assert.Equal(0.95f, fases[19], 3);
        Assert.Equal(0f, fases[20]);

        var antes = Moeda.ultimoFrame.normalizedTime;
        var atras = ColetaveisTemplates.Moeda(raiz.transform);
        // The last coin of the row stands at 10 + 21 = 31, so one at 5 lies behind it and must
        // leave the wave where it was.
        atras.transform.position = new Vector3(0f, 0f, 5f);
        host.Step();
        Assert.Equal(antes, Moeda.ultimoFrame.normalizedTime);
    }

    [Fact]
    public void ARunCollectsCoinsAndCrystalsAndTheGameOverSavesThem()
    {
        using var j = new JogoHost();
        var profile = PlayerData.GetInstance();
        var moedasAntes = profile.moedas;
        var cristaisAntes = profile.cristais;
        j.Jogar();
        var raiz = new GameObject("linha");
        var z = j.Rb.position.Z;
        for (var i = 0; i < 5; i++)
        {
            // The five coins lie from 6 to 14 units ahead of the runner in the centre lane, with
            // the crystal behind them at 18.
            ColetaveisTemplates.Moeda(raiz.transform).transform.position = new Vector3(0f, 0f, z + 6f + (2f * i));
        }
        ColetaveisTemplates.Cristal(raiz.transform).transform.position = new Vector3(0f, 0f, z + 18f);
        // Any obstacle left on could stop the run before the crystal is reached.
        foreach (var o in Object.FindObjectsOfType<Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }
        j.Host.Step(120);
        Assert.Equal(5, j.Status.moedasColetadas);
        Assert.Equal(1, j.Status.cristaisColetados);

        // The distance and the scenery's points are read before the game over, because the game
        // over adds the one to the other.
        var distancia = j.Status.GetDistanciaCorridaEmInt();
        var pontos = profile.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY);
        j.Gm.GameOver(false);
        Assert.Equal(moedasAntes + 5, profile.moedas);
        Assert.Equal(cristaisAntes + 1, profile.cristais);
        Assert.Equal(pontos + distancia, profile.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY));
        Assert.True(Preferences.HasKey(SaveGameManager.ChaveSave));
        Assert.True(j.Gm.panelGameOver!.activeSelf);
    }

    [Fact]
    public void APickUpIgnoresAnythingButTheRunner()
    {
        using var j = new JogoHost();
        var coin = ColetaveisTemplates.Moeda(null);
        coin.transform.position = new Vector3(0f, 0f, 30f);
        var caixa = new GameObject("caixa");
        // With a body and a collider of its own at the coin's place, the box makes a contact that
        // the physics can report, so the coin stays only if the pick-up tells the runner from
        // other bodies.
        var rb = caixa.AddComponent<Engine.Physics.Rigidbody>();
        caixa.AddComponent<Engine.Physics.BoxCollider>();
        caixa.transform.position = new Vector3(0f, 1f, 30f);
        j.Host.Step(5);
        Assert.True(coin.gameObject.activeSelf);
        Assert.Equal(0, j.Status.moedasColetadas);
        Assert.NotNull(rb);
    }

    [Fact]
    public void DeveloperKeysGiveCrystalsCoinsAndAFreshProfileAndSave()
    {
        using var j = new JogoHost();
        j.Jogar();
        var profile = PlayerData.GetInstance();
        var cristais = profile.cristais;
        j.Host.Input.PressKey(Key.D);
        j.Host.Step();
        Assert.Equal(1100, j.Status.cristaisColetados);
        Assert.Equal(cristais + 1100, profile.cristais);
        j.Host.Input.PressKey(Key.M);
        j.Host.Step();
        Assert.Equal(10000, j.Status.moedasColetadas);
        // This is an ordinal search in the saved text, so it also relies on the save being written
        // without a space after the colon.
        Assert.Contains("\"cristais\":" + (cristais + 1100), Preferences.GetString(SaveGameManager.ChaveSave), StringComparison.Ordinal);
        j.Host.Input.PressKey(Key.S);
        j.Host.Step();
        // The profile is read through the reference taken before the key was pressed, so the reset
        // has to change that same instance.
        Assert.Equal(0, profile.moedas);
        Assert.Equal(1, profile.nivel);
    }

    [Fact]
    public void OutsideDeveloperModeTheDeveloperKeysDoNothing()
    {
        using var j = new JogoHost(launch: HeadlessHost.Scripted with { developerMode = false });
        j.Jogar();
        var profile = PlayerData.GetInstance();
        // A non-zero coin count makes an unwanted reset visible, since S would bring it to zero.
        profile.moedas = 70;
        var save = Preferences.GetString(SaveGameManager.ChaveSave);
        foreach (var key in new[] { Key.D, Key.M, Key.S })
        {
            j.Host.Input.PressKey(key);
            j.Host.Step();
        }
        Assert.Equal(0, j.Status.cristaisColetados);
        Assert.Equal(0, j.Status.moedasColetadas);
        Assert.Equal(70, profile.moedas);
        Assert.Equal(save, Preferences.GetString(SaveGameManager.ChaveSave));
    }

    [Fact]
    public void CompletingALevelRaisesTheLevelNumber()
    {
        using var j = new JogoHost();
        var nivel = PlayerData.GetInstance().nivel;
        j.Jogar();
        var chegada = Object.FindObjectOfType<FinishLine>()!;
        // Starting three units short of the line skips the course, so sixty steps are enough to
        // cross it.
        j.Rb.position = chegada.transform.position - new Vector3(0f, 0f, 3f);
        foreach (var o in Object.FindObjectsOfType<Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }
        Assert.True(j.Host.StepUntil(() => j.Gm.FoiGameOver(), 60));
        Assert.True(chegada.finished);
        Assert.Equal(nivel + 1, PlayerData.GetInstance().nivel);
        Assert.True(PlayerController.GetAnimator()!.GetBool("victory"));
        // The extra steps give the finish line time to fire again, and the single log entry shows
        // that the game over ran once.
        j.Host.Step(30);
        Assert.Single(j.Host.Logs, l => l.message == "Game Over");
    }

    [Fact]
    public void TheFinishLineIgnoresAnythingButTheRunner()
    {
        using var j = new JogoHost();
        j.Jogar();
        var chegada = Object.FindObjectOfType<FinishLine>()!;
        var caixa = new GameObject("caixa");
        // Without gravity the box stays two units above the line's origin for all five steps
        // instead of dropping away.
        caixa.AddComponent<Engine.Physics.Rigidbody>().useGravity = false;
        caixa.AddComponent<Engine.Physics.BoxCollider>();
        caixa.transform.position = chegada.transform.position + new Vector3(0f, 2f, 0f);
        j.Host.Step(5);
        Assert.False(chegada.finished);
        Assert.False(j.Gm.FoiGameOver());
    }
}
