using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Scenes;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The scene of a track without an end (the endless run's, the daily challenge's): the stage, a
/// run-up with its coins, one generated stretch that never stops, and a street that goes round.
/// No finish line: the run ends at a crash.
/// </summary>
public static class SemFimScene
{
    /// <summary>One length of street and how many are laid: more than the camera sees ahead, and the run-up behind.</summary>
    public const float ComprimentoDaRua = 120f;
    public const int TrechosDaRua = 4;

    public static void Build(Scene scene, PistaInfo pista)
    {
        var raiz = new GameObject("Nivel " + pista.sceneName);
        var cenario = raiz.AddComponent<Cenario>();
        cenario.idDoCenario = pista.idDoCenario;
        var modelos = new GameObject("Modelos");
        modelos.SetActive(false);
        // Often a newcomer's first run: its obstacles are taught as level 1's are.
        var condutor = NivelScene.CriarGeracao(raiz, cenario, modelos.transform, pista, ensinar: true);
        var moeda = NivelScene.CriarMoedas(raiz.transform, modelos.transform, pista);
        if (condutor is not null)
        {
            condutor.prefabMoeda = moeda;
        }
        CriarRua(raiz, Cenografia.SementeDoNome(pista.sceneName));
    }

    private static void CriarRua(GameObject raiz, int semente)
    {
        var rua = raiz.AddComponent<RuaSemFim>();
        rua.comprimento = ComprimentoDaRua;
        rua.inicio = Cenografia.InicioPista;
        rua.zCorredor = ZCorredor;
        var chao = Forma.Vazio("Rua", raiz.transform, Vector3.Zero);
        Cenografia.Rua(chao.transform, 0f, ComprimentoDaRua * TrechosDaRua);
        rua.rua = chao.transform;
        var rng = new System.Random(semente);
        rua.lados = new Transform[TrechosDaRua];
        for (var i = 0; i < TrechosDaRua; i++)
        {
            var lados = Forma.Vazio("Quarteirao", raiz.transform, Vector3.Zero);
            // A gap at each end keeps one length's houses clear of the next one's.
            Cenografia.Lados(lados.transform, rng, 6f, ComprimentoDaRua - 6f);
            rua.lados[i] = lados.transform;
        }
    }

    private static float ZCorredor() => PlayerController.GetInstance() is { } pc ? pc.transform.position.Z : 0f;
}
