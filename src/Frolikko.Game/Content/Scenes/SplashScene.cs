using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The start-up scene: the splash screen with its progress bar, and the creator of the persistent
/// root. The root's template holds the root's manager; services that must outlive the game
/// scene's reloads go on it.
/// </summary>
public static class SplashScene
{
    public const string Nome = "Splash";

    private static readonly Color FundoSplash = new(0.98f, 0.62f, 0.22f, 1f);
    private static readonly Color Creme = new(1f, 0.95f, 0.86f, 1f);

    public static void Build(Engine.Scenes.Scene scene)
    {
        // The game scene's sounds are made while the splash shows, so its first load finds them ready.
        Audio.PreparoDosSons.Iniciar();
        var modelos = new GameObject("Modelos");
        modelos.SetActive(false);
        var raiz = new GameObject("IndestructibleRoot");
        raiz.transform.SetParent(modelos.transform, false);
        raiz.AddComponent<OmniManager>();

        var creator = new GameObject("IndestructibleRootCreator");
        creator.SetActive(false);
        creator.AddComponent<IndestructibleRootCreator>().indestructibleRootPrefab = raiz;
        creator.SetActive(true);

        var canvas = Ui.Canvas("Splash");
        var tela = Ui.Painel("Tela", canvas.transform, Ui.Centro, Vector2.Zero, new Vector2(2600f, 1500f), FundoSplash, ImageShape.Rectangle);
        // The fade's opacity stands apart from the shapes; a black veil over them does the fading.
        var cg = new GameObject("Opacidade").AddComponent<CanvasGroup>();
        cg.transform.SetParent(canvas.transform, false);
        Retrato(tela.transform);
        var titulo = Ui.Rotulo("Titulo", tela.transform, Ui.Centro, new Vector2(0f, -70f), new Vector2(900f, 130f), "Frolikko", 110f, Ui.Texto, negrito: true);
        titulo.outline = true;
        titulo.outlineColor = new Color(0.55f, 0.25f, 0.05f, 1f);
        titulo.outlineWidth = 6f;

        var fundoBarra = Ui.Painel("FundoBarra", tela.transform, Ui.Centro, new Vector2(0f, -200f), new Vector2(560f, 30f), new Color(0f, 0f, 0f, 0.3f));
        var barra = Ui.Painel("Barra", fundoBarra.transform, Ui.Centro, Vector2.Zero, new Vector2(560f, 30f), Creme);
        barra.type = ImageType.Filled;
        barra.fillMethod = FillMethod.Horizontal;
        barra.fillAmount = 0f;

        var veu = Ui.Painel("Veu", canvas.transform, Ui.Centro, Vector2.Zero, new Vector2(2600f, 1500f), Color.black, ImageShape.Rectangle);
        veu.raycastTarget = false;
        var fade = canvas.gameObject.AddComponent<VeuDoSplash>();
        fade.opacidade = cg;
        fade.veu = veu;

        // The ad manager is made here and kept across loads; a second visit's copy destroys itself.
        if (PlatformServices.adsEnabled)
        {
            new GameObject("AnunciosHelper").AddComponent<AnunciosHelper>();
        }

        var go = new GameObject("SplashManager");
        go.SetActive(false);
        var splash = go.AddComponent<SplashManager>();
        splash.cg = cg;
        splash.barra = barra;
        go.SetActive(true);
    }

    /// <summary>The fox's face above the title, the same drawing as its gallery portrait, larger.</summary>
    private static void Retrato(Transform pai)
    {
        var moldura = Ui.Elemento("Raposa", pai, Ui.Centro, new Vector2(0f, 125f), new Vector2(100f, 100f));
        moldura.transform.localScale = new Vector3(2.6f, 2.6f, 1f);
        RetratoTemplate.Criar(ElencoPersonagens.Todos[0], moldura.transform);
    }
}
