using Frolikko.Engine.Core;
using Frolikko.Game.Run;

namespace Frolikko.Game.Content.Templates;

/// <summary>The best run's ghost: the keeper of the paths, making the figure of whoever ran it.</summary>
public static class FantasmaTemplate
{
    public static FantasmaDaCorrida Criar()
    {
        var fantasma = new GameObject("Fantasmas").AddComponent<FantasmaDaCorrida>();
        fantasma.criarFigura = Figura;
        return fantasma;
    }

    /// <summary>The character with that id, or the first one for an id no character has.</summary>
    private static GameObject Figura(int id, Transform pai)
    {
        foreach (var a in ElencoPersonagens.Todos)
        {
            if ((int)a.id == id)
            {
                return PersonagemTemplate.Criar(pai, a).gameObject;
            }
        }
        return PersonagemTemplate.Criar(pai);
    }
}
