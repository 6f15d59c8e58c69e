using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Ui;

/// <summary>One thumbnail of the gallery's row.</summary>
public sealed class SpriteSelecaoPersonagem : Behaviour
{
    public Button? botao;
    public Image? img;
    public Image? frame;
    public int indice;

    /// <summary>Shown over the picture while the character is still to be unlocked.</summary>
    public GameObject? cadeado;
}
