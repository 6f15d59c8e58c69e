using Frolikko.Engine.Core;
using Frolikko.Game.Progress;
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

    /// <summary>The character that ran the path, or the first one for an id no character has.</summary>
    private static GameObject Figura(CaminhoFantasma caminho, Transform pai)
    {
        var id = Personagem(caminho);
        foreach (var a in ElencoPersonagens.Todos)
        {
            if ((int)a.id == id)
            {
                return PersonagemTemplate.Criar(pai, a).gameObject;
            }
        }
        return PersonagemTemplate.Criar(pai);
    }

    /// <summary>The character a path names: a path kept before named it by its place in the gallery.</summary>
    public static int Personagem(CaminhoFantasma caminho)
    {
        ArgumentNullException.ThrowIfNull(caminho);
        var i = caminho.IdPersonagem;
        if (!caminho.PersonagemPorPosicao)
        {
            return i;
        }
        return i >= 0 && i < ElencoPersonagens.Todos.Length ? (int)ElencoPersonagens.Todos[i].id : 0;
    }
}
