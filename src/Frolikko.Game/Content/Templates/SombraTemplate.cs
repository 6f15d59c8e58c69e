using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Content.Templates;

/// <summary>The runner's blob shadow: a dark disc whose face looks along its mesh object's x axis.</summary>
public static class SombraTemplate
{
    public static Sombra Criar()
    {
        var go = new GameObject("Sombra");
        var malha = Forma.Vazio("Malha", go.transform, Vector3.Zero);
        malha.transform.rotation = Sombra.DeEixoX(Vector3.UnitY);
        Forma.Criar("Disco", malha.transform, Mesh.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.01f, 0.42f), new Color(0.16f, 0.17f, 0.2f, 1f), new Vector3(0f, 0f, -90f));
        var sombra = go.AddComponent<Sombra>();
        sombra.meshObject = malha;
        return sombra;
    }
}
