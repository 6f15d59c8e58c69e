namespace Frolikko.Game.Track;

/// <summary>Where a track leaves no way through, from <see cref="de"/> to <see cref="ate"/> along it, and why.</summary>
public readonly record struct TrechoSemPassagem(float de, float ate, string motivo);
