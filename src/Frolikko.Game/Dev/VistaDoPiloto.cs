namespace Frolikko.Game.Dev;

/// <summary>
/// The run as the autopilot sees it in a frame: where it stands, and the runner's place, lane and
/// state (<paramref name="movendo"/> while a lane change is under way), the run's speed and
/// whether an item is ready to throw.
/// </summary>
public readonly record struct VistaDoPiloto(EstadoDaCorrida estado, float z, float altura, int lane, bool movendo, bool noChao, float velocidade, bool temItem);
