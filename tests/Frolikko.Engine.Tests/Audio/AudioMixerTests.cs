/*
 * Checks that an AudioMixer takes only parameters exposed on it, and that decibel levels along a
 * chain of groups reach the volume of a playing voice. The second test changes levels and mute
 * after Play and reads the voice from the AudioSystem without a host step between, so a voice's
 * volume has to be current when it is read.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void UnknownParametersAreRefused()
    {
        var mixer = new AudioMixer("main");
        mixer.ExposeParameter("MusicVolume", -6f);

        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out var missing));
        Assert.Equal(0f, missing);

        Assert.True(mixer.GetFloat("MusicVolume", out var initial));
        Assert.Equal(-6f, initial);
        Assert.True(mixer.SetFloat("MusicVolume", -20f));
        Assert.True(mixer.GetFloat("MusicVolume", out var set));
        Assert.Equal(-20f, set);
        // Clearing goes back to the level given when the parameter was exposed, -6 here, not to 0.
        Assert.True(mixer.ClearFloat("MusicVolume"));
        Assert.True(mixer.GetFloat("MusicVolume", out var cleared));
        Assert.Equal(-6f, cleared);
    }

    /// <summary>A group's own level adds to its parameter's: a balance under the switch, never in its place.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, 0.5f)]
    [InlineData(-6.0206f, 0f, 0f, false, 0.25f)]
    [InlineData(0f, -80f, 0f, false, 0f)]
    [InlineData(0f, 0f, 0f, true, 0f)]
    [InlineData(0f, 0f, 6.0206f, false, 1f)]
    [InlineData(-80f, 0f, 6.0206f, false, 0f)]
    public void VoiceVolumeFollowsGroupLevelsAndMute(float musicDb, float masterDb, float ownDb, bool mute, float expected)
    {
        // The decibels add up and scale the source's 0.5 by 10^(dB / 20): -6.0206 halves it to
        // 0.25 and +6.0206 doubles it to 1. With -80 in the sum, a boost of 6 still leaves 0 at
        // three decimals.
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("main");
        mixer.ExposeParameter("MasterVolume", 0f);
        mixer.ExposeParameter("MusicVolume", 0f);
        var master = mixer.AddGroup("Master", "MasterVolume");
        // Music sits under Master, so the levels of both apply to its voices.
        var music = mixer.AddGroup("Music", "MusicVolume", master);
        music.volume = ownDb;
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("theme", 8000, 1, 8000, null);
        source.outputMixerGroup = music;
        source.volume = 0.5f;
        source.Play();

        mixer.SetFloat("MusicVolume", musicDb);
        mixer.SetFloat("MasterVolume", masterDb);
        source.mute = mute;

        var voice = Assert.Single(AudioSystem.For(host.World).voices);
        Assert.Equal(expected, voice.volume, 3);
        Assert.Equal("Master/Music", music.path);
        Assert.Same(music, Assert.Single(mixer.FindMatchingGroups("Music")));
    }
}
