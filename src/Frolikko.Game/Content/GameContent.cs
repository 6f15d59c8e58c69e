using Frolikko.Engine.Scenes;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Audio;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content;

/// <summary>
/// Registers the game's scenes and the resets of its process-wide statics. Safe to call more
/// than once; the level data is read once per call.
/// </summary>
public static class GameContent
{
    private static readonly object Gate = new();

    /// <summary>The level data last read, for the scene builders and the tools that check it.</summary>
    public static ConteudoDosNiveis Dados { get; private set; } = new();

    public static void Register() => Register(CarregadorDeNiveis.PastaPadrao);

    /// <summary>
    /// The game's process-wide statics register their resets as soon as the assembly loads, so a
    /// host that never loads the game's scenes still starts from a clean slate.
    /// </summary>
#pragma warning disable CA2255 // The game assembly owns these statics; registering them on load is the point.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets()
    {
        GameStatics.Register("gamemanager", GameManager.ResetStatics);
        GameStatics.Register("playercontroller", PlayerController.ResetStatics);
        GameStatics.Register("playerstatus", PlayerStatus.ResetStatics);
        GameStatics.Register("camera", CameraManager.ResetStatics);
        GameStatics.Register("configs", ConfigsManager.ResetStatics);
        GameStatics.Register("cenario", Cenario.ResetStatics);
        GameStatics.Register("obstaculo", Obstaculo.ResetStatics);
        GameStatics.Register("moeda", Moeda.ResetStatics);
        GameStatics.Register("cristal", Cristal.ResetStatics);
        GameStatics.Register("sombra", Fx.Sombra.ResetStatics);
        GameStatics.Register("trilhasonora", TrilhaSonora.ResetStatics);
        GameStatics.Register("efeitossonoros", EfeitosSonoros.ResetStatics);
        GameStatics.Register("audiohelpersfx", AudioHelperSFX.ResetStatics);
        GameStatics.Register("vozpersonagem", VozPersonagem.ResetStatics);
        GameStatics.Register("particulas", Fx.ParticlesController.ResetStatics);
        GameStatics.Register("destruidorparticulas", Fx.ParticleSystemDestroyerDX.ResetStatics);
        GameStatics.Register("anuncios", Monetisation.AnunciosHelper.ResetStatics);
        GameStatics.Register("iap", Monetisation.IAPManager.ResetStatics);
        GameStatics.Register("lojaiap", Monetisation.LojaIAPManager.ResetStatics);
        GameStatics.Register("freeshop", Monetisation.FreeShopManager.ResetStatics);

    }

    public static void Register(string pastaDados)
    {
        lock (Gate)
        {
            RegisterResets();
            var dados = CarregadorDeNiveis.Carregar(pastaDados);
            Dados = dados;
            SceneRegistry.Register(JogoScene.Nome, scene => JogoScene.Build(scene, dados));
            foreach (var pista in dados.pistas)
            {
                var p = pista;
                SceneRegistry.Register(p.sceneName, scene => NivelScene.Build(scene, p));
            }
        }
    }
}
