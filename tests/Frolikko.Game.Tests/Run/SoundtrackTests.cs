/*
 * Checks the music through three views of the same sound: the log of audio events, the source's
 * own state and the mixer's voices. Tests drive the run with Jogar, PauseToggle and GameOver, then
 * compare the log's entries in order, so an extra start or stop fails too.
 */
using Frolikko.Engine.Audio;
using Frolikko.Game.Content.Audio;

namespace Frolikko.Game.Tests.Run;

public class SoundtrackTests
{
    /// <summary>
    /// Keeps only the entries whose source is named "TrilhaSonora", in log order, so sound effects
    /// do not disturb the comparison.
    /// </summary>
    private static List<(AudioLogKind kind, string clip)> Musica(JogoHost j)
    {
        var lista = new List<(AudioLogKind, string)>();
        foreach (var e in AudioLog.For(j.Host.World).entries)
        {
            if (e.source == "TrilhaSonora")
            {
                lista.Add((e.kind, e.clip));
            }
        }
        return lista;
    }

    [Fact]
    public void TheMenuIsQuietPlayStartsTheLoopingTuneAndPausePausesIt()
    {
        using var j = new JogoHost();
        j.Host.Step(10);
        Assert.Empty(Musica(j));
        var fonte = j.Gm.trilhaSonoraAudSrc!;

        j.Jogar();
        Assert.Equal([(AudioLogKind.Play, TrilhaSonora.NomeGameStage)], Musica(j));
        Assert.True(fonte.isPlaying && fonte.loop);
        Assert.Equal(0.6f, fonte.volume, 3);
        Assert.Contains(TrilhaSonora.NomeGameStage, j.Host.Audio.RecentClips);
        Assert.Equal(1, j.Host.Audio.PlayingCount);

        j.Gm.PauseToggle();
        j.Host.Step(30);
        Assert.Equal((AudioLogKind.Pause, TrilhaSonora.NomeGameStage), Musica(j)[^1]);
        Assert.False(fonte.isPlaying);
        var voz = AudioSystem.For(j.Host.World).voices.Single(v => v.source == fonte);
        Assert.True(voz.paused);
        // A paused voice must hold its position; if it moved on, the tune would jump ahead on
        // resuming.
        var onde = voz.position;
        j.Host.Step(30);
        Assert.Equal(onde, voz.position);

        j.Gm.PauseToggle();
        j.Host.Step();
        // Resuming is logged as another Play, not as an event of its own.
        Assert.Equal((AudioLogKind.Play, TrilhaSonora.NomeGameStage), Musica(j)[^1]);
        Assert.True(fonte.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACompletedLevelPlaysTheJingleAndAFailedRunEndsInSilence(bool completou)
    {
        using var j = new JogoHost();
        j.Jogar();
        j.Gm.GameOver(completou);
        j.Host.Step(5);

        var musica = Musica(j);
        // Drops the first entry, the Play that began with the run, leaving only what the end of
        // the run caused.
        var depois = musica.GetRange(1, musica.Count - 1);
        List<(AudioLogKind, string)> esperado = completou
            ? [(AudioLogKind.Stop, TrilhaSonora.NomeGameStage), (AudioLogKind.Play, TrilhaSonora.NomeGameOver)]
            : [(AudioLogKind.Stop, TrilhaSonora.NomeGameStage)];
        Assert.Equal(esperado, depois);
        var fonte = j.Gm.trilhaSonoraAudSrc!;
        Assert.Equal(completou, fonte.isPlaying);
        Assert.Equal(completou ? 1 : 0, j.Host.Audio.PlayingCount);
    }
}
