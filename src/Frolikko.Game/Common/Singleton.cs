using Frolikko.Engine.Hosting;

namespace Frolikko.Game.Common;

/// <summary>
/// Registers the reset of a game-wide static with the process registry, so every new host starts
/// as a fresh process. Call from a static constructor or before the state is first used.
/// </summary>
public static class GameStatics
{
    public static void Register(string key, Action reset) => ProcessState.Register("game." + key, reset);
}
