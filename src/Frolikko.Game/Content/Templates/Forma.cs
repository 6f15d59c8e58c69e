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

    public static Color Cor(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
