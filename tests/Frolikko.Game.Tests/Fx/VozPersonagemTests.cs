/*
 * Checks which voice clip Falar plays, and when it stays silent, by reading the one-shots from
 * AudioLog. Criar makes a voice with three clips in pular, one in lamentar and none in comemorar,
 * then steps the host and clears the log. The current voice is shared through GetInstance, so the
 * last test makes two voices and watches which one holds it.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Tests.Fx;

public class VozPersonagemTests
{
    private static AudioClip Clip(string nome) => AudioClip.Create(nome, 2205, 1, 22050, null);

    private static VozPersonagem Criar(HeadlessHost host, string nome)
    {
        var voz = new GameObject(nome).AddComponent<VozPersonagem>();
        voz.aSrc = voz.gameObject.AddComponent<AudioSource>();
        voz.pular = [Clip("hup1"), Clip("hup2"), Clip("hup3")];
        voz.lamentar = [Clip("aww")];
        voz.comemorar = [];
        host.Step();
        AudioLog.For(host.World).Clear();
        return voz;
    }

    private static string[] Ditos(HeadlessHost host)
        => AudioLog.For(host.World).entries.Where(e => e.kind == AudioLogKind.OneShot).Select(e => e.clip).ToArray();

    [Fact]
    public void ALineDrawsAmongItsClipsAtFullVolume()
    {
        using var host = new HeadlessHost();
        var voz = Criar(host, "Voz");
        // Sixty draws make it practically certain that all three clips come up if the draw is
        // even.
        for (var i = 0; i < 60; i++)
        {
            voz.Falar(VozPersonagemEnum.PULAR);
        }
        Assert.Equal(["hup1", "hup2", "hup3"], Ditos(host).Distinct().Order());
        Assert.All(AudioLog.For(host.World).entries, e => Assert.Equal(1f, e.volume));
        AudioLog.For(host.World).Clear();
        voz.Falar(VozPersonagemEnum.LAMENTAR);
        Assert.Equal(["aww"], Ditos(host));
    }

    [Fact]
    public void AnEmptyOrMissingSetAnUnknownLineOrNoSourceSaysNothing()
    {
        using var host = new HeadlessHost();
        var voz = Criar(host, "Voz");
        voz.Falar(VozPersonagemEnum.COMEMORAR);
        voz.Falar(VozPersonagemEnum.TURBO);
        // A value with no named member must fall through to silence instead of throwing.
        voz.Falar((VozPersonagemEnum)99);
        // PULAR has clips, so silence here can only come from the missing source.
        voz.aSrc = null;
        voz.Falar(VozPersonagemEnum.PULAR);
        Assert.Empty(Ditos(host));
    }

    [Fact]
    public void TheVoiceEnabledLastIsCurrent()
    {
        using var host = new HeadlessHost();
        var a = Criar(host, "A");
        var b = Criar(host, "B");
        Assert.Same(b, VozPersonagem.GetInstance());
        // Switching A off and on again makes it current once more, although B was never disabled:
        // the order of enabling decides, not the order of creation.
        a.enabled = false;
        a.enabled = true;
        Assert.Same(a, VozPersonagem.GetInstance());
    }
}
