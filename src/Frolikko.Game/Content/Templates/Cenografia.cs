using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Game.Content.Templates;

/// <summary>The city stage's road and what lines it: pavements, houses, trees and lamps.</summary>
public static class Cenografia
{
    public const float LarguraPista = 14f;
    /// <summary>
    /// The road begins 40 units before z 0, so there is ground behind the origin as well.
    /// </summary>
    public const float InicioPista = -40f;

    public static Color CorAsfalto => Forma.Cor(0x4A4E57);

    private static readonly uint[] CoresCasas = { 0xF2B5A0, 0xF7D488, 0xA7D3C9, 0xC9B6E4, 0xF4E9D8, 0x9CC3E6, 0xE8A0A8, 0xB8D98B };
    private static readonly uint[] CoresTelhados = { 0x9C3D2E, 0x5B4A8A, 0x3E6B5C, 0x7A4B2A };

    /// <summary>A level's scenery seed from its name, the same in every process (FNV-1a over the characters).</summary>
    public static int SementeDoNome(string nome)
    {
        var h = 2166136261u;
        foreach (var c in nome)
        {
            // Relies on the multiplication wrapping at 32 bits; in a checked context it would
            // throw for ordinary names.
            h = (h ^ c) * 16777619u;
        }
        // The same bits read as signed, so the seed can be negative, which System.Random accepts.
        return (int)h;
    }

    public static void Cidade(Transform pai, float comprimento, int semente)
    {
        // Authored variety: a local generator, so the scenery never draws from the game's random numbers.
        var rng = new System.Random(semente);
        Rua(pai, InicioPista, comprimento);
        Lados(pai, rng, InicioPista, comprimento);
    }

    /// <summary>The road from <paramref name="de"/> to <paramref name="ate"/>: asphalt to run on, its lines, pavements and grass.</summary>
    public static void Rua(Transform pai, float de, float ate)
    {
        var total = ate - de;
        var centroZ = de + (total / 2f);

        var chao = Forma.Caixa("Asfalto", pai, new Vector3(0f, -0.5f, centroZ), new Vector3(LarguraPista, 1f, total), CorAsfalto);
        Forma.Colisor(chao, Vector3.Zero, Vector3.One);

        var linha = Forma.Cor(0xF2F2EA);
        foreach (var x in new[] { -2.25f, 2.25f })
        {
            for (var z = de; z < ate; z += EspacoDasFaixas)
            {
                Forma.Caixa("Faixa", pai, new Vector3(x, 0.01f, z + 3f), new Vector3(0.18f, 0.02f, 6f), linha);
            }
        }
        Forma.Caixa("Borda", pai, new Vector3(-6.9f, 0.01f, centroZ), new Vector3(0.2f, 0.02f, total), linha);
        Forma.Caixa("Borda", pai, new Vector3(6.9f, 0.01f, centroZ), new Vector3(0.2f, 0.02f, total), linha);

        var calcada = Forma.Cor(0xC9C4BA);
        var grama = Forma.Cor(0x7DBA5A);
        foreach (var lado in new[] { -1f, 1f })
        {
            Forma.Caixa("Calcada", pai, new Vector3(lado * 9.5f, 0.1f, centroZ), new Vector3(5f, 0.4f, total), calcada);
            Forma.Caixa("Grama", pai, new Vector3(lado * 30f, -0.05f, centroZ), new Vector3(36f, 0.1f, total), grama);
        }
    }

    /// <summary>The lane lines repeat every this many units: a road moved on by a whole number of them looks the same.</summary>
    public const float EspacoDasFaixas = 12f;

    /// <summary>What lines the road from <paramref name="de"/> to <paramref name="ate"/>: houses, then trees and lamps.</summary>
    public static void Lados(Transform pai, System.Random rng, float de, float ate)
    {
        for (var z = de; z < ate; z += 13f + (float)(rng.NextDouble() * 5.0))
        {
            foreach (var lado in new[] { -1f, 1f })
            {
                Casa(pai, rng, new Vector3(lado * (17f + (float)(rng.NextDouble() * 3.0)), 0f, z));
            }
        }
        for (var z = de + 6f; z < ate; z += 18f)
        {
            foreach (var lado in new[] { -1f, 1f })
            {
                if (rng.NextDouble() < 0.5)
                {
                    Arvore(pai, new Vector3(lado * 11f, 0f, z), 0.8f + (float)(rng.NextDouble() * 0.5));
                }
                else
                {
                    Poste(pai, new Vector3(lado * 8.2f, 0f, z));
                }
            }
        }
    }

    private static void Casa(Transform pai, System.Random rng, Vector3 pos)
    {
        var largura = 7f + (float)(rng.NextDouble() * 4.0);
        var altura = 5f + (float)(rng.NextDouble() * 9.0);
        var fundo = 8f + (float)(rng.NextDouble() * 3.0);
        var cor = Forma.Cor(CoresCasas[rng.Next(CoresCasas.Length)]);
        var casa = Forma.Vazio("Casa", pai, pos);
        Forma.Caixa("Paredes", casa.transform, new Vector3(0f, altura / 2f, 0f), new Vector3(largura, altura, fundo), cor);
        Forma.Caixa("Telhado", casa.transform, new Vector3(0f, altura + 0.3f, 0f), new Vector3(largura + 0.6f, 0.6f, fundo + 0.6f), Forma.Cor(CoresTelhados[rng.Next(CoresTelhados.Length)]));
        var janela = Forma.Cor(0x6FA8DC);
        // Windows go only on the wall facing the road: +x for houses on the left, -x for those on
        // the right, pushed out 0.01 from the wall.
        var face = pos.X < 0f ? largura / 2f + 0.01f : -(largura / 2f) - 0.01f;
        // A house 5 high gets one band, at 1.5; one close to 14 gets five, the last at 11.9.
        for (var andar = 1.5f; andar < altura - 1f; andar += 2.6f)
        {
            // One glazed band a floor keeps a street of houses cheap to draw.
            Forma.Caixa("Janelas", casa.transform, new Vector3(face, andar + 0.6f, 0f), new Vector3(0.05f, 1.1f, fundo * 0.7f), janela);
        }
    }

    /// <summary>
    /// Heights and sizes share the same scale, so the trunk's foot stays on the ground at any size.
    /// </summary>
    private static void Arvore(Transform pai, Vector3 pos, float escala)
    {
        var arvore = Forma.Vazio("Arvore", pai, pos);
        Forma.Criar("Tronco", arvore.transform, Mesh.Cylinder, new Vector3(0f, 1.2f * escala, 0f), new Vector3(0.4f, 2.4f, 0.4f) * escala, Forma.Cor(0x7A5230));
        Forma.Criar("Copa", arvore.transform, Mesh.Sphere, new Vector3(0f, 3.2f * escala, 0f), new Vector3(2.6f, 2.4f, 2.6f) * escala, Forma.Cor(0x4F9A3C));
    }

    private static void Poste(Transform pai, Vector3 pos)
    {
        var poste = Forma.Vazio("Poste", pai, pos);
        var cinza = Forma.Cor(0x555A60);
        Forma.Criar("Haste", poste.transform, Mesh.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.18f, 5f, 0.18f), cinza);
        // The arm points towards the road; the lamp hangs at twice this offset, so a post at x
        // -8.2 lights from x -7, the road's edge.
        var braco = pos.X < 0f ? 0.6f : -0.6f;
        Forma.Caixa("Braco", poste.transform, new Vector3(braco, 4.95f, 0f), new Vector3(1.3f, 0.12f, 0.12f), cinza);
        Forma.Criar("Lampada", poste.transform, Mesh.Sphere, new Vector3(braco * 2f, 4.8f, 0f), new Vector3(0.35f, 0.3f, 0.35f), Forma.Cor(0xFFF3B0));
    }
}
