using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// What becomes of a record of the game's own (records, missions, daily challenges) that cannot be
/// read: kept as it was under its ".ilegivel" key, named in a warning, and told on screen as
/// anything set aside is, while the record starts again.
/// </summary>
public static class RegistrosIlegiveis
{
    /// <param name="quem">The log's tag.</param>
    /// <param name="oQue">What could not be read, as the warning names it ("The missions").</param>
    /// <param name="comoSegue">What follows, as the warning ends ("start again").</param>
    public static void PorDeLado(string quem, string oQue, string chaveIlegivel, string texto, string? erro, string comoSegue)
    {
        Log.Warning($"[{quem}] {oQue} could not be read ({erro}); they are kept under \"{chaveIlegivel}\" and {comoSegue}.");
        Preferences.SetString(chaveIlegivel, texto);
        Preferences.ReportSetAside("the preference \"" + chaveIlegivel + "\"");
    }
}
