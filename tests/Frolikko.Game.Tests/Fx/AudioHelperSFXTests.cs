/*
 * Checks how the sound player picks a clip, a source and playback settings, by comparing what
 * AudioLog recorded with expected values. Criar builds a player with known entries and clears the
 * audio log, the test triggers sounds, and Tocados and Avisos read back the one-shots and the
 * warnings. Pitch and priority live on the two AudioSources and persist between calls, so the
 * order of calls within a test matters. The static operations work through the current player and
 * are also tried with no player at all.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Tests.Fx;

public class AudioHelperSFXTests
{
    /// <summary>
    /// 2205 samples at 22050 a second make a clip of 0.1 s; the tests look at its name, not at its
    /// sound.
    /// </summary>
    private static AudioClip Clip(string nome) => AudioClip.Create(nome, 2205, 1, 22050, null);

    /// <summary>A sound player with PULO (twice), EXPLOSAO, COLETAR_MOEDA, PAUSAR and three footsteps.</summary>
    private static AudioHelperSFX Criar(HeadlessHost host, params AudioClip[] pegadas)
    {
        var go = new GameObject("Sons");
        // The object stays inactive until its sources and lists are filled in, so that the
        // start-up code that builds the dictionaries does not run on unset fields.
        go.SetActive(false);
        var sfx = go.AddComponent<AudioHelperSFX>();
        sfx.audioSrcGame = new GameObject("G").AddComponent<AudioSource>();
        sfx.audioSrcUI = new GameObject("U").AddComponent<AudioSource>();
        sfx.efeitosGame = new EfeitoSonoroGameList
        {
            items =
            [
                new EfeitoSonoroGame { som = Clip("pulo"), tipoEfeito = TipoEfeitoSonoroGame.PULO, volume = 0.5f, pitch = 2f },
                new EfeitoSonoroGame { som = Clip("pulo2"), tipoEfeito = TipoEfeitoSonoroGame.PULO, volume = 0.9f },
                new EfeitoSonoroGame { som = Clip("explosao"), tipoEfeito = TipoEfeitoSonoroGame.EXPLOSAO, volume = 0.3f },
                new EfeitoSonoroGame { som = Clip("moeda"), tipoEfeito = TipoEfeitoSonoroGame.COLETAR_MOEDA, volume = 0.4f },
            ],
        };
        sfx.efeitosUI = new EfeitoSonoroUIList
        {
            items =
            [
                new EfeitoSonoroUI { som = Clip("pausar"), tipoEfeito = TipoEfeitoSomUI.PAUSAR, volume = 0.7f },
                new EfeitoSonoroUI { som = Clip("pausar2"), tipoEfeito = TipoEfeitoSomUI.PAUSAR },
            ],
        };
        sfx.sonsPegadas = pegadas;
        go.SetActive(true);
        host.Step();
        // Clears the audio log but not the host's logs, so warnings raised while the dictionaries
        // were built can still be read by the duplicate-entry test.
        AudioLog.For(host.World).Clear();
        return sfx;
    }

    private static (string source, string clip, float pitch, float volume)[] Tocados(HeadlessHost host)
        => AudioLog.For(host.World).entries.Where(e => e.kind == AudioLogKind.OneShot).Select(e => (e.source, e.clip, e.pitch, e.volume)).ToArray();

    private static string[] Avisos(HeadlessHost host) => host.Logs.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToArray();

    [Fact]
    public void EachOperationPlaysItsEntrysClipOnceOnItsSource()
    {
        using var host = new HeadlessHost();
        var sfx = Criar(host);
        (Action tocar, (string, string, float, float) esperado)[] casos =
        [
            (() => sfx.TocarEfeitoSonoro(TipoEfeitoSonoroGame.PULO), ("G", "pulo", 1f, 0.5f)),
            (() => sfx.TocarEfeitoSonoro(TipoEfeitoSonoroGame.EXPLOSAO, 1f), ("G", "explosao", 1f, 1f)),
            (() => sfx.TocarSomDeUI(TipoEfeitoSomUI.PAUSAR), ("U", "pausar", 1f, 0.7f)),
            (() => AudioHelperSFX.TocarEfeitoSonoro(TipoEfeitoSonoroGame.COLETAR_MOEDA, 0.6f, 1.2f, 256), ("G", "moeda", 1.2f, 0.6f)),
        ];
        foreach (var (tocar, esperado) in casos)
        {
            AudioLog.For(host.World).Clear();
            tocar();
            Assert.Equal([esperado], Tocados(host));
        }
        // The priority of 256 is left over from the last case. The clip stays null because a
        // one-shot is not assigned to the source.
        Assert.Equal(256, sfx.audioSrcGame!.priority);
        Assert.Null(sfx.audioSrcGame.clip);
    }

    [Fact]
    public void DuplicateEntriesWarnOnceEachAndTheFirstWins()
    {
        using var host = new HeadlessHost();
        var sfx = Criar(host);
        // The comparison covers the whole list of warnings in order, the game list's before the UI
        // list's, so an extra warning at start-up would fail it too.
        Assert.Equal(
            [
                "[AudioHelperSFX] There are multiple AudioClip set with same TipoEfeitoSonoroGame(PULO).",
                "[AudioHelperSFX] There are multiple AudioClip set with same EfeitoSonoroUI(PAUSAR).",
            ],
            Avisos(host));
        Assert.Same(sfx, AudioHelperSFX.GetInstance());
        Assert.Equal("pulo", sfx.dictionaryEfeitosGame[TipoEfeitoSonoroGame.PULO].som!.name);
        Assert.Equal("pausar", sfx.dictionaryEfeitosUI[TipoEfeitoSomUI.PAUSAR].som!.name);
    }

    [Fact]
    public void AKindWithoutAnEntryWarnsAndPlaysNothing()
    {
        using var host = new HeadlessHost();
        var sfx = Criar(host);
        host.ClearLogs();
        sfx.TocarSomDeUI(TipoEfeitoSomUI.CLICK_VOLTAR);
        sfx.TocarEfeitoSonoro(TipoEfeitoSonoroGame.SWIPE);
        sfx.TocarEfeitoSonoro(TipoEfeitoSonoroGame.SWIPE, 1f);
        AudioHelperSFX.TocarEfeitoSonoro(TipoEfeitoSonoroGame.SWIPE, 1f, 1.3f, 10);
        Assert.Empty(Tocados(host));
        Assert.Equal(
            [
                "TipoEfeitoSomUI não encontrado no dictionary",
                "TipoEfeitoSonoroGame não encontrado no dictionary",
                "TipoEfeitoSonoroGame não encontrado no dictionary",
                "TipoEfeitoSonoroGame não encontrado no dictionary",
            ],
            Avisos(host));
        // The last call asked for pitch 1.3 and priority 10, yet the source keeps 1 and 128: a
        // failed lookup must leave the source untouched.
        Assert.Equal((1f, 128), (sfx.audioSrcGame!.pitch, sfx.audioSrcGame.priority));
    }

    [Fact]
    public void PitchAndPrioritySetByAFootstepOrTocarSomStickToThatSourceOnly()
    {
        using var host = new HeadlessHost();
        var sfx = Criar(host, Clip("p"));
        sfx.pitchPegadas = 0.8f;
        sfx.priorityPegadas = 40;
        sfx.volumePegadas = 0.25f;
        AudioHelperSFX.Pegada();
        sfx.TocarEfeitoSonoro(TipoEfeitoSonoroGame.PULO);
        // The footstep leaves the source at pitch 0.8, and PULO, which sets no pitch, inherits it
        // while keeping its own volume of 0.5.
        Assert.Equal([("G", "p", 0.8f, 0.25f), ("G", "pulo", 0.8f, 0.5f)], Tocados(host));
        Assert.Equal(40, sfx.audioSrcGame!.priority);

        // The final true sends the clip to the UI source, so the game source must keep the values
        // the footstep gave it.
        AudioHelperSFX.TocarSom(Clip("x"), 1f, 1f, 10, true);
        Assert.Equal((10, 1f), (sfx.audioSrcUI!.priority, sfx.audioSrcUI.pitch));
        Assert.Equal((40, 0.8f), (sfx.audioSrcGame.priority, sfx.audioSrcGame.pitch));
    }

    [Fact]
    public void FootstepsDrawAmongAllTheirClipsAndNeedClips()
    {
        using var host = new HeadlessHost();
        var sfx = Criar(host, Clip("a"), Clip("b"), Clip("c"));
        // With three clips drawn evenly, the chance that sixty draws miss one of them is under one
        // in ten billion.
        for (var i = 0; i < 60; i++)
        {
            AudioHelperSFX.Pegada();
        }
        Assert.Equal(["a", "b", "c"], Tocados(host).Select(t => t.clip).Distinct().Order());
        Assert.Equal(60, Tocados(host).Length);

        AudioLog.For(host.World).Clear();
        sfx.sonsPegadas = [];
        AudioHelperSFX.Pegada();
        sfx.sonsPegadas = null;
        AudioHelperSFX.Pegada();
        Assert.Empty(Tocados(host));
    }

    [Fact]
    public void WithoutASoundPlayerTheStaticOperationsDoNothing()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Null(AudioHelperSFX.GetInstance());
        AudioHelperSFX.TocarSom(Clip("x"), 1f, 1f, 0, false);
        AudioHelperSFX.Pegada();
        AudioHelperSFX.TocarEfeitoSonoro(TipoEfeitoSonoroGame.PULO, 1f, 1f, 0);
        Assert.Empty(Tocados(host));
        Assert.Empty(Avisos(host));
    }
}
