using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Editor;

/// <summary>
/// The track from above, drawn into a panel: the three lanes going up the screen, a ruler, the
/// finish line, every piece in its lane, the generated stretches across the lanes, the loader's
/// problems in red with their reasons, the cursor and a piece being moved. Drawn with a pool of
/// rectangles and labels made once, so a long track costs what the view shows and no more.
/// </summary>
public sealed class VistaDaPista
{
    public const float MargemRegua = 64f;

    private const int Retangulos = 500;
    private const int Rotulos = 120;
    private const int Motivos = 3;

    private static readonly Color FundoLane = new(0.2f, 0.22f, 0.27f, 1f);
    private static readonly Color Linha = new(1f, 1f, 1f, 0.12f);
    private static readonly Color LinhaForte = new(1f, 1f, 1f, 0.3f);
    private static readonly Color Vermelho = new(0.95f, 0.2f, 0.2f, 1f);
    private static readonly Color FaixaVermelha = new(0.95f, 0.15f, 0.15f, 0.4f);
    private static readonly Color Cursor = new(1f, 0.88f, 0.2f, 0.55f);
    private static readonly Color Fantasma = new(1f, 1f, 1f, 0.45f);
    private static readonly Color FundoMotivo = new(0.35f, 0.02f, 0.02f, 0.92f);

    private readonly RectTransform area;
    private readonly List<Image> retangulos = new(Retangulos);
    private readonly List<Label> rotulos = new(Rotulos);

    // The reasons go over everything else, labels of the pieces too: made last, so drawn last.
    private readonly List<(Image fundo, Label texto)> motivos = new(Motivos);
    private int usados;
    private int rotulosUsados;

    public VistaDaPista(RectTransform area)
    {
        this.area = area;
        for (var i = 0; i < Retangulos; i++)
        {
            var img = Elemento("R", area.transform).gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            img.gameObject.SetActive(false);
            retangulos.Add(img);
        }
        for (var i = 0; i < Rotulos; i++)
        {
            var lb = Elemento("T", area.transform).gameObject.AddComponent<Label>();
            lb.raycastTarget = false;
            lb.fontSize = 16f;
            lb.color = Color.white;
            lb.alignment = TextAlignment.MiddleLeft;
            lb.gameObject.SetActive(false);
            rotulos.Add(lb);
        }
        for (var i = 0; i < Motivos; i++)
        {
            var fundo = Elemento("Motivo", area.transform).gameObject.AddComponent<Image>();
            fundo.raycastTarget = false;
            fundo.color = FundoMotivo;
            var lb = Elemento("Texto", fundo.transform).gameObject.AddComponent<Label>();
            lb.raycastTarget = false;
            lb.fontSize = 15f;
            lb.color = Color.white;
            lb.alignment = TextAlignment.MiddleLeft;
            lb.wordWrap = true;
            fundo.gameObject.SetActive(false);
            motivos.Add((fundo, lb));
        }
    }

    /// <summary>The panel's size in its own (reference) units.</summary>
    public Vector2 Tamanho => area.sizeDelta;

    public float LarguraLane => (Tamanho.X - MargemRegua - 8f) / 3f;

    public float XDaLane(Lane lane) => MargemRegua + ((int)lane * LarguraLane);

    public float YDe(SessaoDoEditor s, float z) => (z - s.Base) / s.Vista * Tamanho.Y;

    /// <summary>A point of the screen over the panel as a point of the track and a lane; null outside it.</summary>
    public (float z, Lane lane)? NaPista(SessaoDoEditor s, Vector2 tela)
    {
        var r = area.GetScreenRect();
        if (!r.Contains(tela) || r.width <= 0f || r.height <= 0f)
        {
            return null;
        }
        var local = (tela - r.min) / r.size * Tamanho;
        if (local.X < MargemRegua)
        {
            return null;
        }
        var lane = (Lane)Math.Clamp((int)((local.X - MargemRegua) / LarguraLane), 0, 2);
        return (s.Base + (local.Y / Tamanho.Y * s.Vista), lane);
    }

    /// <summary>Draws the whole view for the session; <paramref name="pega"/> is a piece being moved, drawn where it would go.</summary>
    public void Desenhar(SessaoDoEditor s, (Peca peca, float z, Lane lane)? pega)
    {
        usados = 0;
        rotulosUsados = 0;
        var ed = s.Editor;
        var pista = ed.Pista;
        var altura = Tamanho.Y;
        for (var l = 0; l < 3; l++)
        {
            Retangulo(XDaLane((Lane)l) + 2f, 0f, LarguraLane - 4f, altura, FundoLane);
        }

        // The ruler: a line every few units, a number on the stronger ones.
        var passo = s.Vista <= 80f ? 5f : s.Vista <= 320f ? 10f : s.Vista <= 640f ? 50f : 100f;
        for (var z = MathF.Ceiling(s.Base / passo) * passo; z <= s.Base + s.Vista; z += passo)
        {
            if (z < 0f || z > pista.comprimento)
            {
                continue;
            }
            var forte = (int)MathF.Round(z / passo) % 5 == 0;
            var y = YDe(s, z);
            Retangulo(MargemRegua, y - 0.5f, Tamanho.X - MargemRegua - 8f, 1f, forte ? LinhaForte : Linha);
            if (forte || s.Vista <= 160f)
            {
                Rotulo(4f, y, MargemRegua - 8f, 18f, (z + 0f).ToString("0", CultureInfo.InvariantCulture), 14f, LinhaForte);
            }
        }
        // Before the start and past the finish the street is no track's.
        Faixa(s, -1000f, 0f, new Color(0f, 0f, 0f, 0.5f), 0f);
        // The finish line, in black and white as on the street.
        Faixa(s, pista.comprimento, pista.comprimento + 1000f, new Color(0f, 0f, 0f, 0.5f), 0f);
        Faixa(s, pista.comprimento - 0.5f, pista.comprimento + 0.5f, Color.white, 4f);

        for (var i = 0; i < ed.Quantas(ListaDaPeca.TRECHOS); i++)
        {
            var p = new Peca(ListaDaPeca.TRECHOS, i);
            var (de, ate) = ed.Extensao(p);
            if (Visivel(s, de, ate))
            {
                var y0 = YDe(s, de);
                Retangulo(MargemRegua + 2f, y0, Tamanho.X - MargemRegua - 12f, MathF.Max(4f, YDe(s, ate) - y0), CorDe(ed.PecaDaPaletaDe(p)) with { a = 0.35f });
                Rotulo(MargemRegua + 8f, y0 + 12f, 300f, 20f, Nome(ed, p), 16f, Color.white);
            }
        }

        // The problems under the pieces: a band where no way through is found, a red edge round a refused piece.
        foreach (var m in ed.Marcas)
        {
            if (!Visivel(s, m.de, m.ate))
            {
                continue;
            }
            if (m.lane is { } lane)
            {
                var y0 = YDe(s, m.de);
                Retangulo(XDaLane(lane) - 2f, y0 - 4f, LarguraLane + 4f, MathF.Max(8f, YDe(s, m.ate) - y0) + 8f, Vermelho);
            }
            else
            {
                Faixa(s, m.de, MathF.Max(m.ate, m.de + ed.Grade), FaixaVermelha, 14f);
            }
        }

        var sobCursor = ed.PecaEm(s.Cursor, s.Lane);
        foreach (var lista in (ReadOnlySpan<ListaDaPeca>)[ListaDaPeca.OBSTACULOS, ListaDaPeca.MOEDAS, ListaDaPeca.COLETAVEIS])
        {
            for (var i = 0; i < ed.Quantas(lista); i++)
            {
                var p = new Peca(lista, i);
                if (pega is { } g && g.peca == p)
                {
                    continue;
                }
                var (de, ate) = ed.Extensao(p);
                if (Visivel(s, de, ate) && ed.LaneDe(p) is { } lane)
                {
                    DesenharPeca(s, ed, p, de, ate, lane, p == sobCursor ? 1f : 0.85f);
                }
            }
        }

        // The cursor: its lane's step, and a line across the lanes.
        var yc = YDe(s, s.Cursor);
        var alto = MathF.Max(6f, ed.Grade / s.Vista * altura);
        Retangulo(MargemRegua, yc - 1f, Tamanho.X - MargemRegua - 8f, 2f, Cursor);
        Retangulo(XDaLane(s.Lane), yc - (alto / 2f), LarguraLane, alto, Cursor);

        if (pega is { } pg)
        {
            var (de, ate) = ed.Extensao(pg.peca);
            var deslocamento = pg.z - de;
            if (ed.LaneDe(pg.peca) is null)
            {
                var y0 = YDe(s, de + deslocamento);
                Retangulo(MargemRegua + 2f, y0, Tamanho.X - MargemRegua - 12f, MathF.Max(4f, YDe(s, ate + deslocamento) - y0), Fantasma);
            }
            else
            {
                DesenharPeca(s, ed, pg.peca, de + deslocamento, ate + deslocamento, pg.lane, 1f);
                var y0 = YDe(s, de + deslocamento);
                Retangulo(XDaLane(pg.lane), y0 - 2f, LarguraLane, MathF.Max(6f, YDe(s, ate + deslocamento) - y0) + 4f, Fantasma);
            }
        }

        // The reasons over everything, beside their place, a few at a time so the track stays readable.
        var n = 0;
        foreach (var m in ed.Marcas)
        {
            if (n >= motivos.Count || !Visivel(s, m.de, m.ate))
            {
                continue;
            }
            // Above the place when there is room, below it at the top of the view.
            var y = YDe(s, m.ate) + 14f;
            if (y + 48f > altura)
            {
                y = YDe(s, m.de) - 62f;
            }
            y = Math.Clamp(y, 4f, altura - 52f);
            var (fundo, texto) = motivos[n++];
            var rt = fundo.rectTransform!;
            rt.anchoredPosition = new Vector2(MargemRegua + 4f, y);
            rt.sizeDelta = new Vector2(Tamanho.X - MargemRegua - 16f, 48f);
            var rtTexto = texto.rectTransform!;
            rtTexto.anchoredPosition = new Vector2(8f, 0f);
            rtTexto.sizeDelta = new Vector2(Tamanho.X - MargemRegua - 32f, 48f);
            texto.text = m.texto;
            if (!fundo.gameObject.activeSelf)
            {
                fundo.gameObject.SetActive(true);
            }
        }
        for (var i = n; i < motivos.Count; i++)
        {
            if (motivos[i].fundo.gameObject.activeSelf)
            {
                motivos[i].fundo.gameObject.SetActive(false);
            }
        }

        for (var i = usados; i < retangulos.Count; i++)
        {
            if (retangulos[i].gameObject.activeSelf)
            {
                retangulos[i].gameObject.SetActive(false);
            }
        }
        for (var i = rotulosUsados; i < rotulos.Count; i++)
        {
            if (rotulos[i].gameObject.activeSelf)
            {
                rotulos[i].gameObject.SetActive(false);
            }
        }
    }

    private void DesenharPeca(SessaoDoEditor s, EditorDePista ed, Peca p, float de, float ate, Lane lane, float brilho)
    {
        var y0 = YDe(s, de);
        var alto = MathF.Max(8f, YDe(s, ate) - y0);
        var cor = CorDe(ed.PecaDaPaletaDe(p));
        var x = XDaLane(lane) + 10f;
        var largura = LarguraLane - 20f;
        if (p.lista == ListaDaPeca.MOEDAS && ed.Quantidade(p) > 1)
        {
            // A coin line is its coins.
            x += largura / 2f - 6f;
            largura = 12f;
        }
        Retangulo(x, y0 - (p.lista == ListaDaPeca.OBSTACULOS ? 0f : 4f), largura, alto, new Color(cor.r * brilho, cor.g * brilho, cor.b * brilho, 1f));
        if (alto >= 14f || s.Vista <= 160f)
        {
            var nome = Nome(ed, p);
            Rotulo(XDaLane(lane) + 6f, y0 + (alto / 2f), LarguraLane - 8f, 18f, ed.Quantidade(p) > 1 ? nome + " ×" + ed.Quantidade(p).ToString(CultureInfo.InvariantCulture) : nome, 14f, Color.white);
        }
    }

    private static string Nome(EditorDePista ed, Peca p) => ed.PecaDaPaletaDe(p) is { } e ? TextosExtras.Obter(e.nome) : "?";

    /// <summary>Each kind of piece its own colour, as close as a dot can come to how it looks in the street.</summary>
    public static Color CorDe(PecaDaPaleta? p) => p switch
    {
        { lista: ListaDaPeca.OBSTACULOS, tipo: TiposDeObstaculo.BarreiraPular } => new Color(0.95f, 0.55f, 0.1f, 1f),
        { lista: ListaDaPeca.OBSTACULOS, tipo: TiposDeObstaculo.BarreiraDeslizar } => new Color(0.62f, 0.36f, 0.9f, 1f),
        { lista: ListaDaPeca.OBSTACULOS, tipo: TiposDeObstaculo.Cone } => new Color(1f, 0.4f, 0.25f, 1f),
        { lista: ListaDaPeca.OBSTACULOS, tipo: TiposDeObstaculo.Vagao } => new Color(0.62f, 0.18f, 0.16f, 1f),
        { lista: ListaDaPeca.OBSTACULOS, tipo: TiposDeObstaculo.Rampa } => new Color(0.72f, 0.6f, 0.4f, 1f),
        { lista: ListaDaPeca.OBSTACULOS } => new Color(0.2f, 0.45f, 0.85f, 1f),
        { cristal: true } => new Color(0.45f, 0.85f, 1f, 1f),
        { lista: ListaDaPeca.MOEDAS, voo: true } => new Color(1f, 0.95f, 0.55f, 1f),
        { lista: ListaDaPeca.MOEDAS } => new Color(1f, 0.8f, 0.15f, 1f),
        { lista: ListaDaPeca.COLETAVEIS, tipo: TiposDePickUp.Jetpack } => new Color(0.55f, 0.65f, 0.75f, 1f),
        { lista: ListaDaPeca.COLETAVEIS, tipo: TiposDePickUp.Item } => new Color(0.95f, 0.45f, 0.75f, 1f),
        { lista: ListaDaPeca.COLETAVEIS } => new Color(0.3f, 0.8f, 0.4f, 1f),
        { lista: ListaDaPeca.TRECHOS } => new Color(0.2f, 0.75f, 0.7f, 1f),
        _ => Color.white,
    };

    private static bool Visivel(SessaoDoEditor s, float de, float ate) => ate >= s.Base - 2f && de <= s.Base + s.Vista + 2f;

    /// <summary>A band across the three lanes, at least <paramref name="minimo"/> high.</summary>
    private void Faixa(SessaoDoEditor s, float de, float ate, Color cor, float minimo)
    {
        if (!Visivel(s, MathF.Min(de, ate), MathF.Max(de, ate)))
        {
            return;
        }
        var y0 = YDe(s, MathF.Min(de, ate));
        var y1 = YDe(s, MathF.Max(de, ate));
        y0 = MathF.Max(y0, -2f);
        y1 = MathF.Min(y1, Tamanho.Y + 2f);
        var alto = MathF.Max(minimo, y1 - y0);
        Retangulo(MargemRegua, y0 - ((alto - (y1 - y0)) / 2f), Tamanho.X - MargemRegua - 8f, alto, cor);
    }

    private void Retangulo(float x, float y, float largura, float altura, Color cor)
    {
        if (usados >= retangulos.Count)
        {
            return;
        }
        // Clipped to the panel: nothing is drawn over the panels beside it.
        var y0 = MathF.Max(0f, y);
        var y1 = MathF.Min(Tamanho.Y, y + altura);
        if (y1 <= y0 || largura <= 0f)
        {
            return;
        }
        var img = retangulos[usados++];
        var rt = img.rectTransform!;
        rt.anchoredPosition = new Vector2(x, y0);
        rt.sizeDelta = new Vector2(largura, y1 - y0);
        img.color = cor;
        if (!img.gameObject.activeSelf)
        {
            img.gameObject.SetActive(true);
        }
    }

    private Label? Rotulo(float x, float yMeio, float largura, float altura, string texto, float tamanho, Color cor)
    {
        if (rotulosUsados >= rotulos.Count || yMeio - (altura / 2f) < 0f || yMeio + (altura / 2f) > Tamanho.Y)
        {
            return null;
        }
        var lb = rotulos[rotulosUsados++];
        var rt = lb.rectTransform!;
        rt.anchoredPosition = new Vector2(x, yMeio - (altura / 2f));
        rt.sizeDelta = new Vector2(largura, altura);
        lb.text = texto;
        lb.fontSize = tamanho;
        lb.color = cor;
        lb.wordWrap = false;
        if (!lb.gameObject.activeSelf)
        {
            lb.gameObject.SetActive(true);
        }
        return lb;
    }

    private static RectTransform Elemento(string nome, Transform pai)
    {
        var go = new GameObject(nome);
        go.transform.SetParent(pai, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero);
        rt.pivot = Vector2.Zero;
        return rt;
    }
}
