namespace Frolikko.Engine.Particles;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From a disc of the shape radius, spreading out by the shape angle around local +z.</summary>
    Cone = 0,

    /// <summary>From inside a sphere of the shape radius, outwards in every direction.</summary>
    Sphere = 1,

    /// <summary>From inside a box of the shape size, along local +z.</summary>
    Box = 2,
}
