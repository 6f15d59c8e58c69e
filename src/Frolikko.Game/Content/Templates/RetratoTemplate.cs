/*
 * Builds a character's portrait as a stack of flat panels under one root object. Criar turns the
 * look's colours into Color values, derives one unit, c, from the head scale, and adds the parts
 * from back to front, handing the ears to DesenharOrelhas and most accessories to Enfeite. Nearly
 * every offset and size is a fraction of c measured from the centre, so a bigger head scales its
 * features with it. Parte makes each panel, and the order of the calls decides what covers what.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using UiB = Frolikko.Game.Content.Scenes.Ui;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// A character's gallery portrait: its face drawn in the interface's shapes from the same look
/// as its model (colours, ears, head, what it wears), about 100 reference pixels across, drawn
/// once into a picture.
/// </summary>
public static class RetratoTemplate
{
    public static GameObject Criar(AparenciaPersonagem a, Transform pai)
    {
        var pelo = Forma.Cor(a.corPelo);
        var barriga = Forma.Cor(a.corBarriga);
        var escuro = Forma.Cor(a.corEscura);
        var extra = Forma.Cor(a.corAcessorio);
        var raiz = UiB.Cheio("Retrato_" + a.nome, pai).gameObject;
        // A dozen shapes that never change: painted once into a picture, not every frame.
        raiz.AddComponent<DrawnOnce>();
        var t = raiz.transform;
        // The unit for the whole drawing: a cabeca of 1 gives c = 64, so the head below is 64 wide
        // and 58.88 high. The -6 and -4 vertical offsets of head and mane are fixed and do not
        // grow with c.
        var c = 64f * a.cabeca;
        var forma = a.quadrado ? ImageShape.RoundedRectangle : ImageShape.Circle;

        // The mane must come before the ears and head: at 1.45c wide it is larger than the head
        // and shows as a ring around it.
        if (a.acessorio == Acessorio.JUBA)
        {
            Parte(t, "Juba", 0f, -4f, c * 1.45f, c * 1.4f, extra, ImageShape.Circle);
        }
        // Ears go in before the head so that their inner ends disappear behind it.
        DesenharOrelhas(a, t, c, pelo, escuro);
        Parte(t, "Cabeca", 0f, -6f, c, c * 0.92f, pelo, forma);
        // Patches sit at the same centres as the eyes and are added first. At 0.3c against the
        // usual 0.15c eye width, a rim of the accessory colour stays visible around each eye.
        if (a.acessorio == Acessorio.MANCHAS_OLHOS)
        {
            Parte(t, "ManchaE", -c * 0.22f, 0f, c * 0.3f, c * 0.34f, extra, ImageShape.Circle);
            Parte(t, "ManchaD", c * 0.22f, 0f, c * 0.3f, c * 0.34f, extra, ImageShape.Circle);
        }
        if (a.acessorio == Acessorio.MASCARA)
        {
            Parte(t, "Mascara", 0f, 0f, c * 0.9f, c * 0.22f, extra, ImageShape.RoundedRectangle);
        }
        // COSTELAS gets wider eyes: with c = 64 they are 15.36 by 17.28, against 9.6 by 11.52 for
        // the others.
        var olho = a.acessorio == Acessorio.COSTELAS ? 0.24f : 0.15f;
        // The antenna character's eyes share the colour of its light, and masked eyes turn white
        // to stand out from the band behind them.
        var corOlho = a.acessorio == Acessorio.ANTENA ? extra : a.acessorio == Acessorio.MASCARA ? Color.white : escuro;
        Parte(t, "OlhoE", -c * 0.22f, 0f, c * olho, c * (olho + 0.03f), corOlho, ImageShape.Circle);
        Parte(t, "OlhoD", c * 0.22f, 0f, c * olho, c * (olho + 0.03f), corOlho, ImageShape.Circle);
        Parte(t, "Focinho", 0f, -c * 0.28f, c * 0.48f, c * 0.34f, barriga, forma);
        Parte(t, "Nariz", 0f, -c * 0.2f, c * 0.16f, c * 0.11f, escuro, ImageShape.Circle);
        // Last, because several ornaments lie over the face. JUBA, MANCHAS_OLHOS and MASCARA are
        // already drawn above and have no case in Enfeite.
        Enfeite(a, t, c, extra, escuro);
        return raiz;
    }

    private static void DesenharOrelhas(AparenciaPersonagem a, Transform t, float c, Color pelo, Color escuro)
    {
        // Eye patches also darken the ears, but only round ones use this colour.
        var corRedonda = a.acessorio == Acessorio.MANCHAS_OLHOS ? escuro : pelo;
        // An ear kind without a case here simply leaves the head bare.
        switch (a.orelhas)
        {
            case Orelhas.PONTUDAS:
                Parte(t, "OrelhaE", -c * 0.33f, c * 0.38f, c * 0.26f, c * 0.46f, pelo, ImageShape.Circle);
                Parte(t, "OrelhaD", c * 0.33f, c * 0.38f, c * 0.26f, c * 0.46f, pelo, ImageShape.Circle);
                break;
            case Orelhas.REDONDAS:
                Parte(t, "OrelhaE", -c * 0.38f, c * 0.34f, c * 0.32f, c * 0.32f, corRedonda, ImageShape.Circle);
                Parte(t, "OrelhaD", c * 0.38f, c * 0.34f, c * 0.32f, c * 0.32f, corRedonda, ImageShape.Circle);
                break;
            case Orelhas.CAIDAS:
                // Centred on the head's side edge at 0.5c and 0.26c wide, so each ear spans 0.37c
                // to 0.63c and its inner half is hidden by the head.
                Parte(t, "OrelhaE", -c * 0.5f, -c * 0.06f, c * 0.26f, c * 0.55f, escuro, ImageShape.Circle);
                Parte(t, "OrelhaD", c * 0.5f, -c * 0.06f, c * 0.26f, c * 0.55f, escuro, ImageShape.Circle);
                break;
            case Orelhas.LONGAS:
                Parte(t, "OrelhaE", -c * 0.18f, c * 0.55f, c * 0.18f, c * 0.6f, pelo, ImageShape.Circle);
                Parte(t, "OrelhaD", c * 0.18f, c * 0.55f, c * 0.18f, c * 0.6f, pelo, ImageShape.Circle);
                break;
        }
    }

    private static void Enfeite(AparenciaPersonagem a, Transform t, float c, Color extra, Color escuro)
    {
        switch (a.acessorio)
        {
            case Acessorio.LACO:
                Parte(t, "LacoE", -c * 0.16f, c * 0.44f, c * 0.26f, c * 0.2f, extra, ImageShape.Circle);
                Parte(t, "LacoD", c * 0.16f, c * 0.44f, c * 0.26f, c * 0.2f, extra, ImageShape.Circle);
                // The loops leave a gap from -0.03c to 0.03c; the knot, 0.12c wide, closes it.
                Parte(t, "LacoNo", 0f, c * 0.44f, c * 0.12f, c * 0.12f, extra, ImageShape.Circle);
                break;
            case Acessorio.CHAPEU_BRUXA:
                // A pointed hat in steps: the brim, then narrower bands up to the tip.
                Parte(t, "Aba", 0f, c * 0.36f, c * 1.2f, c * 0.12f, extra, ImageShape.RoundedRectangle);
                for (var i = 0; i < 4; i++)
                {
                    // Widths run 0.62c, 0.48c, 0.34c, 0.2c. Bands are 0.16c high but rise by
                    // 0.14c, so they overlap by 0.02c and show no seam, while the x offset leans
                    // the tip 0.09c to the right.
                    var largura = c * (0.62f - (0.14f * i));
                    Parte(t, "Copa" + i, c * 0.03f * i, c * (0.5f + (0.14f * i)), largura, c * 0.16f, extra, ImageShape.RoundedRectangle);
                }
                break;
            case Acessorio.ELMO_CHIFRES:
                Parte(t, "Elmo", 0f, c * 0.26f, c * 0.96f, c * 0.4f, extra, ImageShape.RoundedRectangle);
                // Each horn's inner edge is at 0.56c - 0.08c = 0.48c, exactly the helmet's half
                // width. The horn colour is fixed and does not come from the look.
                Parte(t, "ChifreE", -c * 0.56f, c * 0.42f, c * 0.16f, c * 0.4f, new Color(0.96f, 0.93f, 0.82f, 1f), ImageShape.Circle);
                Parte(t, "ChifreD", c * 0.56f, c * 0.42f, c * 0.16f, c * 0.4f, new Color(0.96f, 0.93f, 0.82f, 1f), ImageShape.Circle);
                break;
            case Acessorio.COLEIRA:
                Parte(t, "Coleira", 0f, -c * 0.52f, c * 0.8f, c * 0.14f, extra, ImageShape.RoundedRectangle);
                Parte(t, "Medalha", 0f, -c * 0.6f, c * 0.14f, c * 0.14f, new Color(1f, 0.82f, 0.2f, 1f), ImageShape.Circle);
                break;
            case Acessorio.CHIFRE:
                Parte(t, "Chifre", 0f, -c * 0.02f, c * 0.14f, c * 0.36f, extra, ImageShape.Circle);
                break;
            case Acessorio.COSTELAS:
                Parte(t, "Brilho", 0f, c * 0.3f, c * 0.1f, c * 0.1f, extra, ImageShape.Circle);
                // The teeth fall inside the muzzle, which reaches down to -0.45c, so they must be
                // drawn after it.
                Parte(t, "Dentes", 0f, -c * 0.4f, c * 0.36f, c * 0.06f, escuro, ImageShape.Rectangle);
                break;
            case Acessorio.TOPETE:
                Parte(t, "Topete", 0f, c * 0.44f, c * 0.5f, c * 0.4f, extra, ImageShape.Circle);
                break;
            case Acessorio.ANTENA:
                Parte(t, "Haste", 0f, c * 0.5f, c * 0.06f, c * 0.3f, escuro, ImageShape.Rectangle);
                Parte(t, "Luz", 0f, c * 0.68f, c * 0.16f, c * 0.16f, extra, ImageShape.Circle);
                break;
            case Acessorio.ANTENAS_INSETO:
                for (var i = 0; i < 3; i++)
                {
                    // Each bead steps 0.09c outwards and 0.12c up, from (0.14c, 0.46c) to (0.32c,
                    // 0.7c), mirrored on the other side.
                    Parte(t, "AntenaE" + i, -c * (0.14f + (0.09f * i)), c * (0.46f + (0.12f * i)), c * 0.07f, c * 0.14f, extra, ImageShape.Circle);
                    Parte(t, "AntenaD" + i, c * (0.14f + (0.09f * i)), c * (0.46f + (0.12f * i)), c * 0.07f, c * 0.14f, extra, ImageShape.Circle);
                }
                break;
        }
    }

    private static void Parte(Transform pai, string nome, float x, float y, float w, float h, Color cor, ImageShape forma)
    {
        var img = UiB.Painel(nome, pai, UiB.Centro, new Vector2(x, y), new Vector2(w, h), cor, forma);
        // Parts ignore the pointer, so a portrait placed on a button does not take its clicks.
        img.raycastTarget = false;
    }
}
