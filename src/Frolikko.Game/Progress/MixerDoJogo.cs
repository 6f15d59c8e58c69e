using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;

namespace Frolikko.Game.Progress;

/// <summary>
/// Holds the game scene's mixer and puts the stored options on it as the scene starts, so that
/// sound switched off stays off after every reload, and battery saving keeps its frame rate.
/// </summary>
public sealed class MixerDoJogo : Behaviour
{
    public AudioMixer? audioMixer;

    protected override void Awake()
    {
        // The profile installs the stored options when it is first built.
        PlayerData.GetInstance();
        OpcoesManager.AplicarNaCena(audioMixer);
    }

    // The run controller sets 60 frames a second as it wakes; battery saving wins once all are awake.
    protected override void Start() => OpcoesManager.AplicarNaCena(audioMixer);
}
