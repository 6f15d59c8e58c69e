using Frolikko.Engine.Hosting;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Run;

/// <summary>
/// A run on a track of the player's own, asked for from the custom tracks list or the editor's
/// play-test. It outlives the game scene's reloads (playing again plays it again) until the run
/// goes back to the menu or the editor. Such a run never counts for the level reached, a stage's
/// record or the runs' records, and pays nothing into the profile: its best distance and ghost are
/// the track's own.
/// </summary>
public sealed class CorridaPropria
{
    public CorridaPropria(PistaInfo pista, string arquivo, float inicio = 0f, bool piloto = false, string? cenaDeVolta = null)
    {
        Pista = pista;
        Arquivo = arquivo;
        Inicio = Math.Clamp(inicio, 0f, MathF.Max(0f, pista.comprimento - 1f));
        Piloto = piloto;
        CenaDeVolta = cenaDeVolta;
    }

    public PistaInfo Pista { get; }

    /// <summary>The track's file in the player's folder; the records and the ghost go by it.</summary>
    public string Arquivo { get; }

    /// <summary>Where along the track the runner starts.</summary>
    public float Inicio { get; }

    /// <summary>The autopilot plays the run.</summary>
    public bool Piloto { get; }

    /// <summary>The scene a play-test goes back to (the editor); null for a run from the list.</summary>
    public string? CenaDeVolta { get; }

    /// <summary>A play-test: it keeps no record and no ghost, and leaves for <see cref="CenaDeVolta"/>.</summary>
    public bool Teste => CenaDeVolta is not null;

    /// <summary>The scene the track plays as: its own name, never a shipped level's.</summary>
    public string NomeDaCena => ChavesPreferencias.PrefixoDaPistaPropria + (Teste ? "(teste)" : Arquivo);

    public LevelInfo Nivel => new()
    {
        sceneName = NomeDaCena,
        runningSpeed = Pista.runningSpeed > 0 ? Pista.runningSpeed : CarregadorDeNiveis.VelocidadePadrao,
        idDoCenario = Pista.idDoCenario,
    };

    private static CorridaPropria? atual;

    static CorridaPropria() => ProcessState.Register(typeof(CorridaPropria), static () =>
    {
        atual = null;
        VoltarALista = false;
    });

    /// <summary>A run from the list has ended: the menu opens on the list (and clears this).</summary>
    public static bool VoltarALista { get; set; }

    /// <summary>The run of one's own the game scene plays now; null for the levels.</summary>
    public static CorridaPropria? Atual => atual;

    /// <summary>The next game scene plays <paramref name="corrida"/>; its scene must be registered by whoever asks.</summary>
    public static void Definir(CorridaPropria corrida) => atual = corrida;

    public static void Encerrar() => atual = null;
}
