using Frolikko.Engine.Platform;
using Frolikko.Engine.Scenes;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content;

/// <summary>
/// Registers the game's scenes. Safe to call more than once; the level data is read once per call.
/// </summary>
public static class GameContent
{
    private static readonly object Gate = new();

    /// <summary>The level data last read, for the scene builders and the tools that check it.</summary>
    public static ConteudoDosNiveis Dados { get; private set; } = new();

    public static void Register() => Register(CarregadorDeNiveis.PastaPadrao);

    /// <summary>The kind level scenes are registered with: a level may replace a level, never another scene.</summary>
    public const string TipoCenaDeNivel = "nivel";

    /// <summary>The game's own scenes, whatever order they are registered in.</summary>
    public static readonly string[] CenasDoJogo = [JogoScene.Nome, SplashScene.Nome, EditorScene.Nome, PistasSemFim.SemFim, PistasSemFim.Desafio];

    /// <summary>The level scenes of the catalogue, in level order, each once.</summary>
    public static IReadOnlyList<string> NomesDosNiveis()
    {
        var nomes = new List<string>();
        foreach (var nivel in Dados.catalogo.niveis)
        {
            if (!nomes.Contains(nivel.sceneName))
            {
                nomes.Add(nivel.sceneName);
            }
        }
        return nomes;
    }

    /// <summary>The number (1-based) of the first level played in scene <paramref name="cena"/>, or null.</summary>
    public static int? NumeroDoNivel(string cena)
    {
        var niveis = Dados.catalogo.niveis;
        for (var i = 0; i < niveis.Length; i++)
        {
            if (string.Equals(niveis[i].sceneName, cena, StringComparison.Ordinal) && SceneRegistry.Contains(cena))
            {
                return i + 1;
            }
        }
        return null;
    }

    public static void Register(string pastaDados)
    {
        lock (Gate)
        {
            var dados = CarregadorDeNiveis.Carregar(pastaDados, NomeReservado);
            Dados = dados;
            // The simulated screens speak the game's words, in the language it shows.
            PlatformTexts.Register(new TextosDaPlataforma());
            SceneRegistry.Register(SplashScene.Nome, SplashScene.Build);
            SceneRegistry.Register(JogoScene.Nome, scene => JogoScene.Build(scene, dados));
            SceneRegistry.Register(EditorScene.Nome, scene => EditorScene.Build(scene, dados));
            SceneRegistry.Register(PistasSemFim.SemFim, scene => SemFimScene.Build(scene, PistasSemFim.Pista(PistasSemFim.SemFim)!));
            SceneRegistry.Register(PistasSemFim.Desafio, scene => SemFimScene.Build(scene, PistasSemFim.Pista(PistasSemFim.Desafio)!));
            foreach (var pista in dados.pistas)
            {
                var p = pista;
                SceneRegistry.Register(p.sceneName, scene => NivelScene.Build(scene, p), TipoCenaDeNivel);
            }
        }
    }

    /// <summary>Plays a run of one's own: its track's scene is registered under the run's own name, then the game scene loads.</summary>
    public static void JogarPistaPropria(CorridaPropria corrida)
    {
        var pista = corrida.Pista;
        SceneRegistry.Register(corrida.NomeDaCena, scene => NivelScene.Build(scene, pista), TipoCenaDePistaPropria);
        CorridaPropria.Definir(corrida);
        SceneManager.LoadScene(JogoScene.Nome);
    }

    /// <summary>The kind the player's own tracks are registered with: never a level's, so they replace none.</summary>
    public const string TipoCenaDePistaPropria = "pista propria";

    private static bool NomeReservado(string nome) =>
        Array.IndexOf(CenasDoJogo, nome) >= 0 || nome.StartsWith(ChavesPreferencias.PrefixoDaPistaPropria, StringComparison.Ordinal) || (SceneRegistry.Contains(nome) && SceneRegistry.KindOf(nome) != TipoCenaDeNivel);
}
