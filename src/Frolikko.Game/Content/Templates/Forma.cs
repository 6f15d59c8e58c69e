using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Rendering;

namespace Frolikko.Game.Content.Templates;

/// <summary>Small builders for authored objects: a shape with a colour, a box collider.</summary>
public static class Forma
{
    public static GameObject Vazio(string nome, Transform? pai, Vector3 pos)
    {
        var go = new GameObject(nome);
        if (pai is not null)
        {
            go.transform.SetParent(pai, false);
        }
        go.transform.localPosition = pos;
        return go;
    }

    public static GameObject Criar(string nome, Transform? pai, Mesh mesh, Vector3 pos, Vector3 escala, Color cor, Vector3 euler = default)
    {
        var go = Vazio(nome, pai, pos);
        go.transform.localScale = escala;
        if (euler != Vector3.Zero)
        {
            go.transform.localEulerAngles = euler;
        }
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material { color = cor };
        return go;
    }

    public static GameObject Caixa(string nome, Transform? pai, Vector3 pos, Vector3 escala, Color cor, Vector3 euler = default)
        => Criar(nome, pai, Mesh.Box, pos, escala, cor, euler);

    public static BoxCollider Colisor(GameObject go, Vector3 centro, Vector3 tamanho, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.center = centro;
        c.size = tamanho;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>The outline's colour: light, so it stands out on the dark road and parts from the faces' own colours.</summary>
    public static Color CorContorno => Cor(0xF7F7F2);

    /// <summary>
    /// A sign-style light border just outside a front face (centred on <paramref name="centro"/>, facing −z).
    /// The shape then reads against the road by brightness, whatever colours a player tells apart.
    /// </summary>
    public static void Moldura(Transform pai, Vector3 centro, float largura, float altura, float faixa = 0.14f)
        => Quadro("Contorno", pai, centro, largura + faixa, altura + faixa, faixa, CorContorno);

    // Four strips whose middle lines trace a rectangle of the given size.
    private static void Quadro(string nome, Transform pai, Vector3 c, float l, float a, float e, Color cor)
    {
        var topo = new Vector3(l + e, e, 0.03f);
        var lado = new Vector3(e, a - e, 0.03f);
        Caixa(nome, pai, c + new Vector3(0f, a / 2f, 0f), topo, cor);
        Caixa(nome, pai, c - new Vector3(0f, a / 2f, 0f), topo, cor);
        Caixa(nome, pai, c + new Vector3(l / 2f, 0f, 0f), lado, cor);
        Caixa(nome, pai, c - new Vector3(l / 2f, 0f, 0f), lado, cor);
    }

    public static Color Cor(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
