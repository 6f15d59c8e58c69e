namespace Frolikko.Game.Content.Audio;

/// <summary>The percussion the sequencer can strike.</summary>
internal enum Batida
{
    /// <summary>A soft kick: a sine falling in pitch.</summary>
    Bumbo = 0,

    /// <summary>A snare: band-limited noise over a short low tone.</summary>
    Caixa = 1,

    /// <summary>A closed hat: a tick of high-passed noise.</summary>
    Chimbal = 2,

    /// <summary>A cymbal: high-passed noise that rings out.</summary>
    Prato = 3,
}
