using Frolikko.Engine.Core;
using Frolikko.Game.Common;

namespace Frolikko.Game.Runner;

/// <summary>A playable character's model: the object that carries its animator.</summary>
public sealed class Avatar : Behaviour
{
    public Personagens personagem = Personagens.LEO;

    /// <summary>The bone the blob shadow follows; the model's root when unset.</summary>
    public Transform? hipsBone;

    /// <summary>Where the jetpack sits on this character's back, and how big it is drawn.</summary>
    public System.Numerics.Vector3 offsetJetpack = new(0f, 1.15f, 0f);
    public float multiplicadorEscalaJetpack = 1f;
}
