using Frolikko.Engine.Scenes;
using Frolikko.Game.Content.Scenes;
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

    public static void Register(string pastaDados)
    {
        lock (Gate)
        {
            var dados = CarregadorDeNiveis.Carregar(pastaDados);
            Dados = dados;
            SceneRegistry.Register(SplashScene.Nome, SplashScene.Build);
            SceneRegistry.Register(JogoScene.Nome, scene => JogoScene.Build(scene, dados));
            foreach (var pista in dados.pistas)
            {
                var p = pista;
                SceneRegistry.Register(p.sceneName, scene => NivelScene.Build(scene, p));
            }
        }
    }
}
