/*
 * Turns keys, pad, mouse and touch into operations on the track held by the current
 * SessaoDoEditor, and shows the result. In each frame Update first gives way to an open dialog;
 * otherwise it reads the input, redraws, refreshes the 3D preview and lets a waiting draft be
 * saved, in that order. A piece in hand lives in pega and leaves the track alone until Soltar asks
 * the editor to move it, so dropping it costs no undo step. The three input methods share pega,
 * arrastando and deslocamentoDoArrasto, and most of them reach the view through MoverCursor, which
 * keeps cursor and view together. The grid and the speed range must be set before the session is
 * first read, which Awake does at the latest.
 */
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Editor;

/// <summary>
/// The track editor's screen: the keys, the pad and the mouse on the top-down view, the palette,
/// the settings and open dialogs, the status of the loader's check, saving, the play-test and the
/// 3D preview of the place under the cursor. Every change goes through <see cref="EditorDePista"/>.
/// </summary>
public sealed class EditorManager : Behaviour
{
    // Told by the scene.
    public RectTransform? areaDaPista;
    public RectTransform? areaDaPrevia;
    public Camera? cameraPrevia;
    public Label? lbTitulo;
    public Label? lbAjustes;
    public Label? lbEstado;
    public Label? lbProblemas;
    public Label? lbMensagem;
    public Label? lbCursor;
    /// <summary>
    /// Button i stands for entry i of Paleta.Pecas; Redesenhar colours them by that index.
    /// </summary>
    public Image[] botoesDaPaleta = [];
    public GameObject? painelAjustes;
    public Label? lbAjusteNome;
    public Label? lbAjusteComprimento;
    public Label? lbAjusteVelocidade;
    public Label? lbAjusteCenario;
    public GameObject? painelAbrir;
    public Transform? listaAbrir;

    /// <summary>The level as the game draws it, for the preview; the editor throws each one away whole.</summary>
    public Func<PistaInfo, GameObject>? construirPrevia;

    /// <summary>Plays a run of one's own (the play-test).</summary>
    public Action<CorridaPropria>? testar;

    /// <summary>Leaves for the main menu.</summary>
    public Action? sair;

    /// <summary>The scene a play-test comes back to: this one.</summary>
    public string cenaDoEditor = "";

    /// <summary>
    /// NovaSessao and AbrirPista hand this range and the grid to each EditorDePista they make, so
    /// changing them later does not reach an editor that already exists.
    /// </summary>
    public int velocidadeMinima = CarregadorDeNiveis.VelocidadePadrao;
    public int velocidadeMaxima = CarregadorDeNiveis.VelocidadePadrao;
    public float grade = 1f;

    /// <summary>Where the camera of a run sits behind the runner: the preview looks from there.</summary>
    public Vector3 offsetCamera = new(0f, 5.6f, -9.5f);

    /// <summary>How long the track must stay unchanged before the preview is built again.</summary>
    public float esperaPrevia = 0.3f;

    /// <summary>
    /// This screen's hold on the session, which is also kept in the static SessaoDoEditor.Atual;
    /// code that replaces one must replace both.
    /// </summary>
    private SessaoDoEditor? sessao;
    private VistaDaPista? vista;
    private GameObject? previa;
    /// <summary>
    /// The track's text from which the preview was built; comparing it with Ed.Texto tells whether
    /// the preview is out of date.
    /// </summary>
    private string? textoDaPrevia;
    /// <summary>
    /// Unscaled seconds counted while the preview's text differs from the track's; back to 0 when
    /// they match or after a build.
    /// </summary>
    private float tempoSemMudar;
    /// <summary>
    /// The z is where the piece would start, not where the cursor is. Peca is a list and an index,
    /// so it holds good only while the track's lists keep their order.
    /// </summary>
    private (Peca peca, float z, Lane lane)? pega;
    /// <summary>
    /// From the piece's start to the point where it was taken. A piece starting at 100 and taken at
    /// 103 gives 3, so with the cursor at 110 it would start at 107.
    /// </summary>
    private float deslocamentoDoArrasto;
    /// <summary>
    /// True while a finger drags the piece: Mouse then sets pega itself, and MoverCursor must leave
    /// it alone.
    /// </summary>
    private bool arrastando;
    /// <summary>
    /// The pointer's place in the last frame. The cursor follows the pointer only when this
    /// differs, so a mouse at rest does not pull the cursor back from where keys or pad took it.
    /// </summary>
    private Vector2 ultimoMouse;
    /// <summary>
    /// The repeat clock in seconds, shared by the repeating keys: it runs from a negative value up
    /// to 0.05, when a repeat is due.
    /// </summary>
    private float repeticao;
    private Key teclaRepetida;
    private string mensagem = "";

    /// <summary>How long a change is left alone before it is kept as a draft.</summary>
    public float esperaRascunho = 2f;

    /// <summary>
    /// Tilt up to this much counts as a stick at rest, so a slight drift does not move the cursor.
    /// </summary>
    private const float ZonaMortaDoManche = 0.3f;

    /// <summary>Where the stick has taken the cursor, between grid steps; NaN while the stick rests.</summary>
    private float cursorDoManche = float.NaN;

    /// <summary>
    /// The last Versao seen by GuardarRascunho. Versao is at least 1 once an editor is built, so -1
    /// makes the first look count as a change.
    /// </summary>
    private int versaoVista = -1;
    /// <summary>
    /// The last Versao for which a draft was considered, whether or not it was written.
    /// </summary>
    private int versaoGuardada = -1;
    private float tempoDaVersao;

    // The settings being set in their dialog, applied together as one step.
    private string nome = "";
    private float comprimento;
    private int velocidade;
    private CenariosIDs cenario;
    private bool digitando;

    /// <summary>
    /// Looks in this screen's field, then in the static one, and makes a session only when both are
    /// null. The static one outlives this object, so track, cursor and history are still there when
    /// a play-test returns to the scene.
    /// </summary>
    public SessaoDoEditor Sessao => sessao ??= SessaoDoEditor.Atual ??= NovaSessao();

    /// <summary>
    /// Read afresh at each use, because opening a track puts another editor in its place; do not
    /// keep it across such a call.
    /// </summary>
    public EditorDePista Ed => Sessao.Editor;

    /// <summary>The piece being moved and where it would go; null when none.</summary>
    public (Peca peca, float z, Lane lane)? Pega => pega;

    public string Mensagem => mensagem;

    public string PastaDados => Application.persistentDataPath;

    protected override void Awake()
    {
        if (areaDaPista is not null)
        {
            // Without an area there is no top-down view: Mouse then does nothing and Redesenhar
            // skips the drawing, while keys and pad still work.
            vista = new VistaDaPista(areaDaPista);
        }
        painelAjustes?.SetActive(false);
        painelAbrir?.SetActive(false);
        // Reading Ed creates the session here if nothing has yet.
        Log.Info($"[Editor] Editing {Log.Quote(Ed.Pista.sceneName)} ({(Ed.Arquivo.Length > 0 ? Log.QuoteUnlessPlain(Ed.Arquivo) : "not saved yet")}) at {Sessao.Cursor.ToString(CultureInfo.InvariantCulture)}.", this);
    }

    protected override void Start()
    {
        // Moving the cursor to where it already is puts it on the grid and inside the track, and
        // brings the view round it before the first drawing.
        MoverCursor(Sessao.Cursor, Sessao.Lane);
        Redesenhar();
    }

    /// <summary>The track last worked on (its draft, else its finished file), or a new one.</summary>
    private SessaoDoEditor NovaSessao()
    {
        // The name comes from stored preferences, so it is checked as a file name before it goes
        // into a path.
        var ultima = Preferences.GetString(ChavesPreferencias.EditorUltimaPista, "");
        if (PistasProprias.NomeValido(ultima))
        {
            // True comes first, so the draft wins when the same name exists in both folders; a
            // file that yields no track falls through to the next.
            foreach (var rascunho in (ReadOnlySpan<bool>)[true, false])
            {
                if (File.Exists(Path.Combine(PistasProprias.PastaDe(PastaDados, rascunho), ultima)) && PistasProprias.Ler(PastaDados, ultima, rascunho).Leitura.pista is { } pista)
                {
                    // Passing the file name makes later saves write to the same name and makes the
                    // track count as unchanged from the start.
                    return new SessaoDoEditor(new EditorDePista(pista, ultima, (velocidadeMinima, velocidadeMaxima), grade));
                }
            }
        }
        // With no file name the new track counts as changed at once, since nothing was saved;
        // GuardarRascunho and Sair therefore also ask whether it is empty.
        return new SessaoDoEditor(new EditorDePista(EditorDePista.Nova(TextosExtras.Obter(ChaveTextoExtra.EDITOR_NOME_PADRAO), velocidadeMinima), "", (velocidadeMinima, velocidadeMaxima), grade));
    }

    protected override void Update()
    {
        // Returning here keeps typed letters from acting as shortcuts: a G or P in the name would
        // otherwise pick up a piece or start a play-test.
        if (painelAjustes is { activeSelf: true })
        {
            Digitar();
            Redesenhar();
            return;
        }
        if (painelAbrir is { activeSelf: true })
        {
            // The return below also covers the frame that closes the list; otherwise the same
            // Escape would reach Teclado and leave the editor.
            if (Voltar())
            {
                FecharLista();
            }
            return;
        }
        Teclado();
        Pad();
        Mouse();
        // After the input, so the drawing shows this frame's cursor and edits.
        Redesenhar();
        AtualizarPrevia();
        GuardarRascunho();
    }

    /// <summary>
    /// A change left alone for a moment is kept as a draft, so closing the window (or a crash)
    /// loses at most the last moment's work; saving as finished stays the player's own act.
    /// </summary>
    private void GuardarRascunho()
    {
        var ed = Ed;
        // A new version restarts the wait, so a run of quick edits gives one draft at the end and
        // not one for each.
        if (ed.Versao != versaoVista)
        {
            versaoVista = ed.Versao;
            tempoDaVersao = 0f;
            return;
        }
        tempoDaVersao += Time.unscaledDeltaTime;
        // Three reasons to wait: the pause is too short, this version was already dealt with, or a
        // piece is still in hand.
        if (tempoDaVersao < esperaRascunho || versaoGuardada == ed.Versao || pega is not null)
        {
            return;
        }
        // Marked before the attempt, so a failed save is not tried again in each frame but waits
        // for the next change. A first save gives the track its file name and moves Versao once
        // more; that later version then stops at the Alterada check.
        versaoGuardada = ed.Versao;
        // An untouched new track differs from its empty saved text but holds nothing, so no file
        // is made for it.
        if (!ed.Alterada || (ed.Vazia && ed.Arquivo.Length == 0))
        {
            return;
        }
        if (ed.Salvar(PastaDados, rascunho: true) is { } erro)
        {
            Log.Warning($"[Editor] The draft could not be kept: {erro}", this);
            return;
        }
        // Read after the save, which is what gives a new track its name; NovaSessao looks for this
        // name at the next start.
        Preferences.SetString(ChavesPreferencias.EditorUltimaPista, ed.Arquivo);
        Preferences.Save();
        Log.Info($"[Editor] Draft kept as {Log.QuoteUnlessPlain(ed.Arquivo)}.", this);
    }

    // ---------------------------------------------------------------- input

    private static bool Ctrl => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    private static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    private static bool Voltar() => Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East);

    /// <summary>A key pressed now, or held long enough to repeat.</summary>
    private bool Repete(Key k)
    {
        // The press itself counts at once. Starting the clock at -0.35 puts the first repeat 0.4 s
        // later, and the reset to 0 below puts the next ones 0.05 s apart, at most one a frame.
        if (Input.GetKeyDown(k))
        {
            teclaRepetida = k;
            repeticao = -0.35f;
            return true;
        }
        // One clock serves one key: pressing a second arrow takes the repeat over from the first,
        // even if the first is still held.
        if (teclaRepetida != k || !Input.GetKey(k))
        {
            return false;
        }
        repeticao += Time.unscaledDeltaTime;
        if (repeticao < 0.05f)
        {
            return false;
        }
        repeticao = 0f;
        return true;
    }

    private void Teclado()
    {
        var s = Sessao;
        if (Input.GetKeyDown(Key.Escape))
        {
            // Escape first lets go of a piece in hand, which stays where the track has it, and
            // leaves the editor only with empty hands.
            if (pega is not null)
            {
                pega = null;
                arrastando = false;
            }
            else
            {
                Sair();
            }
            return;
        }
        // The branch returns whatever was pressed, so a letter held with Ctrl does not also act as
        // a plain shortcut.
        if (Ctrl)
        {
            if (Input.GetKeyDown(Key.Z))
            {
                _ = Shift ? Refazer() : Desfazer();
            }
            if (Input.GetKeyDown(Key.Y))
            {
                Refazer();
            }
            if (Input.GetKeyDown(Key.C))
            {
                Copiar();
            }
            if (Input.GetKeyDown(Key.V))
            {
                Colar();
            }
            if (Input.GetKeyDown(Key.S))
            {
                Salvar(rascunho: Shift);
            }
            return;
        }
        // Shift makes a step of the arrows ten grid steps; with a grid of 1 the cursor goes from
        // 40 to 50 instead of 41.
        var passo = Shift ? 10f * grade : grade;
        if (Repete(Key.UpArrow))
        {
            MoverCursor(s.Cursor + passo, s.Lane);
        }
        if (Repete(Key.DownArrow))
        {
            MoverCursor(s.Cursor - passo, s.Lane);
        }
        // The comparison keeps the lane inside the enum, since the subtraction below would go past
        // its first value.
        if (Input.GetKeyDown(Key.LeftArrow) && s.Lane > Lane.ESQUERDA)
        {
            MoverCursor(s.Cursor, s.Lane - 1);
        }
        if (Input.GetKeyDown(Key.RightArrow) && s.Lane < Lane.DIREITA)
        {
            MoverCursor(s.Cursor, s.Lane + 1);
        }
        if (Input.GetKeyDown(Key.PageUp))
        {
            // Four fifths of a view, so a fifth of what was visible stays in sight.
            MoverCursor(s.Cursor + (s.Vista * 0.8f), s.Lane);
        }
        if (Input.GetKeyDown(Key.PageDown))
        {
            MoverCursor(s.Cursor - (s.Vista * 0.8f), s.Lane);
        }
        if (Input.GetKeyDown(Key.Home))
        {
            MoverCursor(0f, s.Lane);
        }
        if (Input.GetKeyDown(Key.End))
        {
            MoverCursor(Ed.Pista.comprimento, s.Lane);
        }
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Space))
        {
            ColocarOuSoltar();
        }
        if (Input.GetKeyDown(Key.G))
        {
            PegarOuSoltar();
        }
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
        {
            Apagar();
        }
        if (Input.GetKeyDown(Key.Q))
        {
            EscolherPeca(s.PecaDaPaleta - 1);
        }
        if (Input.GetKeyDown(Key.E))
        {
            EscolherPeca(s.PecaDaPaleta + 1);
        }
        // 1 to 9 the first pieces, 0 the tenth.
        for (var i = 0; i < 10; i++)
        {
            // Relies on the keys 1 to 9 following one another in Key; i = 9 stands for the 0 key.
            if (Input.GetKeyDown(i < 9 ? Key.Alpha1 + i : Key.Alpha0))
            {
                EscolherPeca(i);
            }
        }
        if (Input.GetKeyDown(Key.LeftBracket))
        {
            Redimensionar(-1);
        }
        if (Input.GetKeyDown(Key.RightBracket))
        {
            Redimensionar(1);
        }
        // The argument is a step through SessaoDoEditor.Zooms, not a factor.
        if (Input.GetKeyDown(Key.Minus))
        {
            Zoom(1);
        }
        if (Input.GetKeyDown(Key.EqualsSign))
        {
            Zoom(-1);
        }
        if (Input.GetKeyDown(Key.P))
        {
            Testar(piloto: Shift);
        }
        if (Input.GetKeyDown(Key.T))
        {
            AbrirAjustes();
        }
        if (Input.GetKeyDown(Key.O))
        {
            AbrirLista();
        }
        if (Input.GetKeyDown(Key.N))
        {
            IrAoProblema();
        }
    }

    private void Pad()
    {
        var s = Sessao;
        // The stick runs along the track, faster the further it is pushed: a view's length in a
        // second and a half at full tilt, whatever the zoom.
        var manche = Input.leftStick.Y;
        if (MathF.Abs(manche) > ZonaMortaDoManche)
        {
            // The first frame of a push starts from the cursor's present place; NaN marks that no
            // push is under way.
            if (float.IsNaN(cursorDoManche))
            {
                cursorDoManche = s.Cursor;
            }
            // The exact place is summed here because MoverCursor rounds to the grid. With a view
            // of 60, half tilt and 60 frames a second, a frame adds 0.33; on a grid of 1 that
            // would round back to the old place each time and the cursor would stand still.
            cursorDoManche = Math.Clamp(cursorDoManche + (manche * s.Vista / 1.5f * Time.unscaledDeltaTime), 0f, Ed.Pista.comprimento);
            MoverCursor(cursorDoManche, s.Lane);
        }
        else
        {
            cursorDoManche = float.NaN;
        }
        if (Input.GetPadButtonDown(PadButton.Up))
        {
            // Select held with the D-pad does what Shift does with the arrows: ten grid steps
            // instead of one.
            MoverCursor(s.Cursor + (Input.GetPadButton(PadButton.Select) ? 10f : 1f) * grade, s.Lane);
        }
        if (Input.GetPadButtonDown(PadButton.Down))
        {
            MoverCursor(s.Cursor - (Input.GetPadButton(PadButton.Select) ? 10f : 1f) * grade, s.Lane);
        }
        if (Input.GetPadButtonDown(PadButton.Left) && s.Lane > Lane.ESQUERDA)
        {
            MoverCursor(s.Cursor, s.Lane - 1);
        }
        if (Input.GetPadButtonDown(PadButton.Right) && s.Lane < Lane.DIREITA)
        {
            MoverCursor(s.Cursor, s.Lane + 1);
        }
        if (Input.GetPadButtonDown(PadButton.South))
        {
            ColocarOuSoltar();
        }
        if (Input.GetPadButtonDown(PadButton.North))
        {
            PegarOuSoltar();
        }
        if (Input.GetPadButtonDown(PadButton.West))
        {
            Apagar();
        }
        if (Input.GetPadButtonDown(PadButton.East))
        {
            if (pega is not null)
            {
                pega = null;
            }
            else
            {
                Sair();
            }
        }
        if (Input.GetPadButtonDown(PadButton.LeftShoulder))
        {
            // Select turns the shoulder buttons from choosing a palette piece into zooming.
            if (Input.GetPadButton(PadButton.Select))
            {
                Zoom(1);
            }
            else
            {
                EscolherPeca(s.PecaDaPaleta - 1);
            }
        }
        if (Input.GetPadButtonDown(PadButton.RightShoulder))
        {
            if (Input.GetPadButton(PadButton.Select))
            {
                Zoom(-1);
            }
            else
            {
                EscolherPeca(s.PecaDaPaleta + 1);
            }
        }
        if (Input.GetPadButtonDown(PadButton.Start))
        {
            Testar(piloto: false);
        }
    }

    private void Mouse()
    {
        if (vista is null)
        {
            return;
        }
        var s = Sessao;
        var mouse = Input.mousePosition;
        // Null when the pointer is off the track; wheel and cursor then do nothing.
        var sobre = vista.NaPista(s, mouse);
        var rolagem = Input.mouseScrollDelta;
        if (sobre is not null && rolagem != 0f)
        {
            if (Ctrl)
            {
                Zoom(rolagem > 0f ? -1 : 1);
            }
            else
            {
                // The wheel moves the view, a tenth of its length per unit, and the cursor is then
                // drawn along, the reverse of MoverCursor.
                s.Base += rolagem * s.Vista * 0.1f;
                ManterCursorNaVista();
            }
        }
        var toque = Input.touchCount > 0 ? Input.GetTouch(0) : (Touch?)null;
        // A touch that begins on the track puts the cursor there, then takes the piece it hits or,
        // on free road, places the palette's piece.
        if (toque is { phase: TouchPhase.Began } t && vista.NaPista(s, t.position) is { } onde)
        {
            MoverCursor(onde.z, onde.lane);
            if (Ed.PecaEm(onde.z, onde.lane) is { } p)
            {
                var (de, _) = Ed.Extensao(p);
                deslocamentoDoArrasto = onde.z - de;
                // The piece starts out where it already stands, so a tap without a move ends in
                // Soltar with nothing to change. A stretch has no lane of its own and takes the
                // touched one as a filler.
                pega = (p, de, Ed.LaneDe(p) ?? onde.lane);
                arrastando = true;
            }
            else
            {
                Colocar();
            }
        }
        else if (arrastando && pega is { } pg && toque is { } tq)
        {
            // A finger that leaves the track matches neither branch, so the piece waits at its
            // last place until the finger returns or lifts.
            if (tq.phase is TouchPhase.Moved or TouchPhase.Stationary && vista.NaPista(s, tq.position) is { } ali)
            {
                // The offset is taken off before rounding: a piece starting at 100 and touched at
                // 103.2 has offset 3.2, so a finger at 110.4 puts its start at 107.2, which a grid
                // of 1 makes 107.
                pega = (pg.peca, NaGrade(ali.z - deslocamentoDoArrasto), Ed.LaneDe(pg.peca) is null ? pg.lane : ali.lane);
                // Cursor and lane are set directly because MoverCursor could also scroll the view
                // under the finger.
                s.Cursor = NaGrade(ali.z);
                s.Lane = ali.lane;
            }
            else if (tq.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // A cancelled touch puts the piece down at its last place just as a lifted finger
                // does.
                arrastando = false;
                Soltar();
            }
        }
        else if (sobre is { } aqui && mouse != ultimoMouse && pega is null)
        {
            // The cursor follows the pointer over the track, so the preview shows what it points at.
            MoverCursor(aqui.z, aqui.lane);
        }
        ultimoMouse = mouse;
    }

    // ---------------------------------------------------------------- operations

    public void MoverCursor(float z, Lane lane)
    {
        var s = Sessao;
        // Rounded first and clamped after, so the end of a track whose length is off the grid can
        // still be reached.
        s.Cursor = Math.Clamp(NaGrade(z), 0f, Ed.Pista.comprimento);
        s.Lane = lane;
        if (pega is { } p && !arrastando)
        {
            // A piece picked up with the keys goes with the cursor, held where it was taken.
            pega = (p.peca, s.Cursor - deslocamentoDoArrasto, Ed.LaneDe(p.peca) is null ? p.lane : lane);
        }
        // The view keeps the cursor well inside it.
        var margem = s.Vista * 0.15f;
        // The margin is 15% of the view. With a view of 100 from 0, a cursor at 90 is past 85, so
        // the view moves to start at 5 and the cursor stands 15 from its far edge.
        if (s.Cursor < s.Base + margem)
        {
            s.Base = s.Cursor - margem;
        }
        if (s.Cursor > s.Base + s.Vista - margem)
        {
            s.Base = s.Cursor - s.Vista + margem;
        }
        // Last, because near the track's ends the limit of the view takes precedence over the
        // margin.
        LimitarBase();
    }

    private void ManterCursorNaVista()
    {
        var s = Sessao;
        // The view must be within its limits before the cursor is fitted into it.
        LimitarBase();
        var margem = s.Vista * 0.05f;
        s.Cursor = Math.Clamp(s.Cursor, NaGrade(s.Base + margem), NaGrade(s.Base + s.Vista - margem));
        // A second clamp is needed because the view may reach past the track: a view of 100 from
        // -10 allows a cursor at -5, which must become 0.
        s.Cursor = Math.Clamp(s.Cursor, 0f, Ed.Pista.comprimento);
    }

    private void LimitarBase()
    {
        var s = Sessao;
        // The view may show a tenth of its length beyond either end: a track of 600 with a view of
        // 100 lets it start from -10 to 510. On a track of 50 the upper limit would be -40, below
        // the lower one, which Math.Clamp refuses with an exception; the Max raises it to -10.
        s.Base = Math.Clamp(s.Base, -s.Vista * 0.1f, MathF.Max(-s.Vista * 0.1f, Ed.Pista.comprimento + (s.Vista * 0.1f) - s.Vista));
    }

    public void Zoom(int passos)
    {
        var s = Sessao;
        // Taken before the zoom changes, because s.Vista then gives the new length. A cursor at
        // 150 in a view of 100 from 100 is halfway along; with a view of 200 the start becomes 50
        // and it is still halfway.
        var antes = s.Vista;
        s.Zoom = Math.Clamp(s.Zoom + passos, 0, SessaoDoEditor.Zooms.Length - 1);
        // Zoomed round the cursor: it stays where it was on the screen.
        var fracao = (s.Cursor - s.Base) / antes;
        s.Base = s.Cursor - (fracao * s.Vista);
        LimitarBase();
    }

    /// <summary>The cursor to the next problem along the track, round to the first after the last: one off the view is found.</summary>
    public void IrAoProblema()
    {
        var s = Sessao;
        Marca? proxima = null;
        Marca? primeira = null;
        // The marks come in the loader's order, not the track's, so one pass finds both the
        // nearest ahead and the first of all. With marks at 300, 40 and 120, a cursor at 120 goes
        // to 300, and from 300 to 40.
        foreach (var m in Ed.Marcas)
        {
            if (primeira is not { } p || m.de < p.de)
            {
                primeira = m;
            }
            if (m.de > s.Cursor && (proxima is not { } q || m.de < q.de))
            {
                proxima = m;
            }
        }
        if ((proxima ?? primeira) is { } alvo)
        {
            // MoverCursor brings the view along by its own margin; the view's start is then set
            // again below, so this call has to come first. A mark without a lane keeps the
            // cursor's.
            MoverCursor(alvo.de, alvo.lane ?? s.Lane);
            // In the middle of the view, with room round it for its reason and what is near.
            s.Base = alvo.de - (s.Vista * 0.45f);
            LimitarBase();
        }
    }

    public void EscolherPeca(int i)
    {
        var n = Paleta.Pecas.Length;
        // In C# the remainder keeps the sign, so n is added before the second one: with 12 pieces,
        // a step back from 0 gives -1, then 11.
        Sessao.PecaDaPaleta = ((i % n) + n) % n;
    }

    public PecaDaPaleta PecaEscolhida => Paleta.Pecas[Math.Clamp(Sessao.PecaDaPaleta, 0, Paleta.Pecas.Length - 1)];

    /// <summary>Enter's and the pad's A: puts down the piece in hand, or else places the palette's.</summary>
    private void ColocarOuSoltar()
    {
        if (pega is not null)
        {
            Soltar();
        }
        else
        {
            Colocar();
        }
    }

    private void PegarOuSoltar()
    {
        if (pega is not null)
        {
            Soltar();
        }
        else
        {
            Pegar();
        }
    }

    public void Colocar()
    {
        var s = Sessao;
        Resultado(Ed.Colocar(PecaEscolhida, s.Cursor, s.Lane) is not null);
    }

    /// <summary>Picks up the piece under the cursor, to be moved with the cursor and put down with Enter or G.</summary>
    public void Pegar()
    {
        var s = Sessao;
        if (Ed.PecaEm(s.Cursor, s.Lane) is { } p)
        {
            var (de, _) = Ed.Extensao(p);
            // Kept so the piece does not jump to the cursor when taken by its middle; MoverCursor
            // subtracts it at each step.
            deslocamentoDoArrasto = s.Cursor - de;
            pega = (p, de, Ed.LaneDe(p) ?? s.Lane);
        }
    }

    /// <summary>Puts a piece being moved down where it is shown: one step of history, whatever the way it took.</summary>
    public void Soltar()
    {
        if (pega is not { } p)
        {
            return;
        }
        // Let go before the move, because Ed.Mover sorts the list again and the index in hand may
        // then mean another piece.
        pega = null;
        var (de, _) = Ed.Extensao(p.peca);
        // Less than half a grid step in the same lane counts as not moved and leaves no empty step
        // in the history. For a stretch the lane does not matter, since it covers them all.
        if (MathF.Abs(p.z - de) < grade / 2f && Ed.LaneDe(p.peca) is var l && (l is null || l == p.lane))
        {
            return;
        }
        Resultado(Ed.Mover(p.peca, p.z, p.lane) is not null);
    }

    public void Apagar()
    {
        var s = Sessao;
        if (Ed.PecaEm(s.Cursor, s.Lane) is { } p)
        {
            Resultado(Ed.Apagar(p));
        }
    }

    public void Copiar()
    {
        var s = Sessao;
        if (Ed.PecaEm(s.Cursor, s.Lane) is { } p)
        {
            Ed.Copiar(p);
        }
    }

    public void Colar()
    {
        var s = Sessao;
        Resultado(Ed.Colar(s.Cursor, s.Lane) is not null);
    }

    public void Redimensionar(int passos)
    {
        var s = Sessao;
        if (Ed.PecaEm(s.Cursor, s.Lane) is { } p)
        {
            // A stretch changes by ten grid steps at a time and a coin line by one coin; the
            // editor leaves other pieces as they are.
            Ed.Redimensionar(p, p.lista == ListaDaPeca.TRECHOS ? passos * 10 : passos);
        }
    }

    public bool Desfazer()
    {
        // Undo puts another copy of the track in place, in which the index in hand may point to a
        // different piece or to none. Refazer drops it for the same reason.
        pega = null;
        return Ed.Desfazer();
    }

    public bool Refazer()
    {
        pega = null;
        return Ed.Refazer();
    }

    private void Resultado(bool feito)
    {
        // The reason is taken from the editor's last refusal; an operation that failed without one
        // leaves the message as it was.
        if (!feito && Ed.Recusa is { } r)
        {
            mensagem = Formatar(ChaveTextoExtra.EDITOR_RECUSADO, r);
        }
    }

    /// <summary>Saves into the player's folder: finished only when the loader accepts the track, a draft always.</summary>
    public void Salvar(bool rascunho)
    {
        // Has to run before Ed.Arquivo is read below, because a track's first save chooses its
        // file name.
        var erro = Ed.Salvar(PastaDados, rascunho);
        if (erro is null)
        {
            Preferences.SetString(ChavesPreferencias.EditorUltimaPista, Ed.Arquivo);
            Preferences.Save();
        }
        mensagem = erro is not null
            ? Formatar(ChaveTextoExtra.EDITOR_NAO_SALVA, erro)
            : Formatar(rascunho ? ChaveTextoExtra.EDITOR_RASCUNHO_SALVO : ChaveTextoExtra.EDITOR_SALVA, Ed.Arquivo);
        Log.Info($"[Editor] {(erro is null ? (rascunho ? "Draft saved" : "Saved") + " as " + Log.QuoteUnlessPlain(Ed.Arquivo) : "Not saved: " + erro)}", this);
    }

    /// <summary>
    /// A play-test from the cursor, by hand or with the pilot. Any track the loader has read whole
    /// can be tried, an unfair one too (to feel where it is unfair); one with a refused field cannot.
    /// </summary>
    public void Testar(bool piloto)
    {
        var v = Ed.Verificacao;
        // Passes with no errors, or with exactly one when the loader reports a stretch with no way
        // through. Two errors are refused even if one of them is that stretch.
        if (v.pista is null || (v.erros.Count > 0 && !(v.erros.Count == 1 && v.semPassagem is not null)))
        {
            mensagem = Formatar(ChaveTextoExtra.EDITOR_RECUSADO, v.erros.Count > 0 ? Ed.SemArquivo(v.erros[0]) : "");
            return;
        }
        Log.Info($"[Editor] Play-test of {Log.Quote(Ed.Pista.sceneName)} from {Sessao.Cursor.ToString(CultureInfo.InvariantCulture)}{(piloto ? " with the pilot" : "")}.", this);
        // The run gets a copy, so nothing it does to its track can reach the one being edited.
        testar?.Invoke(new CorridaPropria(EditorDePista.Clonar(Ed.Pista), Ed.Arquivo, Sessao.Cursor, piloto, cenaDoEditor));
    }

    /// <summary>Back to the main menu; unsaved changes are kept as a draft, so nothing made is lost.</summary>
    public void Sair()
    {
        // A track never saved and still empty is left without a draft.
        if (Ed.Alterada && (Ed.Arquivo.Length > 0 || !Ed.Vazia))
        {
            Salvar(rascunho: true);
        }
        sair?.Invoke();
    }

    // ---------------------------------------------------------------- settings

    public void AbrirAjustes()
    {
        // The dialog works on copies of the settings: the track is untouched until
        // ConfirmarAjustes, so cancelling has nothing to undo and the buttons add no steps of
        // history.
        var p = Ed.Pista;
        nome = p.sceneName;
        comprimento = p.comprimento;
        velocidade = p.runningSpeed;
        cenario = p.idDoCenario;
        digitando = false;
        painelAjustes?.SetActive(true);
    }

    /// <summary>
    /// One step is ten grid steps, 600 to 610 with a grid of 1. Only the loader's limits hold here;
    /// Ed.Ajustar later raises a length that would cut off a piece.
    /// </summary>
    public void AjustarComprimento(int passos) => comprimento = Math.Clamp(comprimento + (passos * 10f * grade), CarregadorDeNiveis.ComprimentoMinimo, CarregadorDeNiveis.ComprimentoMaximo);

    public void AjustarVelocidade(int passos) => velocidade = Math.Clamp(velocidade + passos, velocidadeMinima, velocidadeMaxima);

    public void AjustarCenario(int passos)
    {
        var n = Cenarios.Length;
        var i = Array.IndexOf(Cenarios, cenario);
        // Wraps both ways: from the first stage, index 0, a step back gives -1 and then 3 of 4. A
        // stage missing from the list has index -1, so a step forward gives the first.
        cenario = Cenarios[(((i + passos) % n) + n) % n];
    }

    /// <summary>
    /// The order in which the dialog steps through the stages.
    /// </summary>
    private static readonly CenariosIDs[] Cenarios = [CenariosIDs.RADIAL_CITY, CenariosIDs.SPOOKY_CASTLE, CenariosIDs.TOYLAND, CenariosIDs.SAFRRON_STATION];

    /// <summary>The name is typed: letters, digits and spaces, Backspace to rub out, Enter or Escape to stop.</summary>
    public void Renomear() => digitando = !digitando;

    public bool Digitando => digitando;

    public void ConfirmarAjustes()
    {
        digitando = false;
        painelAjustes?.SetActive(false);
        // The editor settles the values: it trims the name, keeps the old one if nothing is left,
        // and records one step of history if anything changed.
        Ed.Ajustar(nome, comprimento, velocidade, cenario);
        // A shorter track may end before the cursor, so cursor and view are fitted to the new
        // length.
        MoverCursor(Sessao.Cursor, Sessao.Lane);
    }

    public void CancelarAjustes()
    {
        digitando = false;
        painelAjustes?.SetActive(false);
    }

    /// <summary>The name's letters, while it is being typed; the dialog's buttons wait meanwhile.</summary>
    private void Digitar()
    {
        if (!digitando)
        {
            return;
        }
        // Asked before Enter is looked at, so the Enter that ends the typing does not also press
        // one of the dialog's buttons.
        UiEventSystem.current?.KeepKeysThisFrame();
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Escape))
        {
            digitando = false;
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) && nome.Length > 0)
        {
            nome = nome[..^1];
        }
        // Checked after Backspace, so a full name can still be shortened.
        if (nome.Length >= EditorDePista.MaximoDoNome)
        {
            return;
        }
        for (var k = Key.A; k <= Key.Z; k++)
        {
            if (Input.GetKeyDown(k))
            {
                // Relies on the letters following one another in Key: Key.C is 2 past Key.A, which
                // gives 'c'.
                var c = (char)('a' + (k - Key.A));
                nome += Shift ? char.ToUpperInvariant(c) : c;
            }
        }
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            if (Input.GetKeyDown(k))
            {
                nome += (char)('0' + (k - Key.Alpha0));
            }
        }
        if (Input.GetKeyDown(Key.Space))
        {
            nome += ' ';
        }
        if (Input.GetKeyDown(Key.Minus))
        {
            nome += '-';
        }
    }

    // ---------------------------------------------------------------- open

    public void AbrirLista()
    {
        if (painelAbrir is null || listaAbrir is null)
        {
            return;
        }
        // Clears the rows of the last opening; going backwards keeps the indices right even if a
        // child leaves the list as it is destroyed.
        for (var i = listaAbrir.childCount - 1; i >= 0; i--)
        {
            Destroy(listaAbrir.GetChild(i).gameObject);
        }
        var pistas = new List<(PistaPropria pista, bool rascunho)>();
        // Drafts go in before finished tracks, so they come first when the list is cut to nine
        // rows below. Rows are 50 apart from -30, which puts the ninth track at -480.
        pistas.AddRange(PistasProprias.Listar(PastaDados, rascunhos: true).Select(p => (p, true)));
        pistas.AddRange(PistasProprias.Listar(PastaDados).Select(p => (p, false)));
        var y = -30f;
        var novo = UiBuilder.Button("BtNova", listaAbrir, UiBuilder.Top, new Vector2(0f, y), new Vector2(520f, 44f), TextosExtras.Obter(ChaveTextoExtra.EDITOR_NOVA), new Color(0.22f, 0.6f, 0.35f, 1f), NovaPista, 22f);
        novo.focusFirst = true;
        foreach (var (pista, rascunho) in pistas.Take(9))
        {
            y -= 50f;
            var texto = (rascunho ? TextosExtras.Obter(ChaveTextoExtra.EDITOR_RASCUNHOS) + ": " : "") + pista.Nome + "  (" + pista.Arquivo + ")";
            var p = pista;
            var bt = UiBuilder.Button("BtPista", listaAbrir, UiBuilder.Top, new Vector2(0f, y), new Vector2(520f, 44f), texto, new Color(0.2f, 0.4f, 0.7f, 1f), () => Abrir(p), 18f);
            // A file the loader could not turn into a track is still listed, but its button is
            // dead.
            bt.interactable = p.Leitura.pista is not null;
        }
        if (pistas.Count == 0)
        {
            UiBuilder.Label("Vazia", listaAbrir, UiBuilder.Top, new Vector2(0f, y - 60f), new Vector2(520f, 44f), TextosExtras.Obter(ChaveTextoExtra.EDITOR_SEM_RASCUNHOS), 20f, new Color(0.8f, 0.84f, 0.92f, 1f));
        }
        painelAbrir.SetActive(true);
    }

    public void FecharLista() => painelAbrir?.SetActive(false);

    /// <summary>Opens a track of the folder: its file stays its own, so saving writes it again.</summary>
    public void Abrir(PistaPropria pista)
    {
        if (pista.Leitura.pista is { } p)
        {
            AbrirPista(p, pista.Arquivo);
        }
    }

    public void AbrirPista(PistaInfo pista, string arquivo)
    {
        // Replaces the static session together with the field, so a later return to this scene
        // finds the opened track. The new editor starts with an empty history.
        SessaoDoEditor.Atual = sessao = new SessaoDoEditor(new EditorDePista(pista, arquivo, (velocidadeMinima, velocidadeMaxima), grade));
        // The piece in hand belonged to the old track, and MoverCursor below would look it up in
        // the new one.
        pega = null;
        FecharLista();
        MoverCursor(0f, Lane.CENTRO);
        // The track opened is the one worked on: the next start of the editor comes back to it.
        if (arquivo.Length > 0)
        {
            Preferences.SetString(ChavesPreferencias.EditorUltimaPista, arquivo);
            Preferences.Save();
        }
        Log.Info($"[Editor] Opened {Log.Quote(pista.sceneName)} ({Log.QuoteUnlessPlain(arquivo)}).", this);
    }

    public void NovaPista()
    {
        SessaoDoEditor.Atual = sessao = NovaSessao();
        pega = null;
        FecharLista();
    }

    // ---------------------------------------------------------------- showing

    private void Redesenhar()
    {
        var s = Sessao;
        vista?.Desenhar(s, pega);
        var p = Ed.Pista;
        Escrever(lbTitulo, p.sceneName + (Ed.Alterada ? " *" : ""));
        Escrever(lbAjustes, $"{TextosExtras.Obter(ChaveTextoExtra.EDITOR_COMPRIMENTO)}: {Num(p.comprimento)}   {TextosExtras.Obter(ChaveTextoExtra.EDITOR_VELOCIDADE)}: {Num(p.runningSpeed)}   {TextosExtras.Obter(ChaveTextoExtra.EDITOR_CENARIO)}: {NomeDoCenario(p.idDoCenario)}");
        if (lbEstado is not null)
        {
            lbEstado.text = Ed.Pronta ? Formatar(ChaveTextoExtra.EDITOR_PRONTA, Num(p.runningSpeed)) : Formatar(ChaveTextoExtra.EDITOR_PROBLEMAS, Num(Ed.Marcas.Count));
            lbEstado.color = Ed.Pronta ? new Color(0.5f, 1f, 0.55f, 1f) : new Color(1f, 0.45f, 0.4f, 1f);
        }
        if (lbProblemas is not null)
        {
            // Shows the first three problems in the loader's order; the line above gives the full
            // count.
            lbProblemas.text = string.Join("\n", Ed.Marcas.Take(3).Select(m => m.texto));
        }
        Escrever(lbMensagem, mensagem);
        var sob = Ed.PecaEm(s.Cursor, s.Lane);
        var cursor = Formatar(ChaveTextoExtra.EDITOR_CURSOR, Num(s.Cursor), Num((int)s.Lane + 1));
        // Coins that match no palette entry, or a cursor over free road, leave just the position
        // in the text.
        if (sob is { } peca && Ed.PecaDaPaletaDe(peca) is { } e)
        {
            cursor += "   " + Formatar(ChaveTextoExtra.EDITOR_PECA, TextosExtras.Obter(e.nome), Num(Ed.Extensao(peca).de));
        }
        Escrever(lbCursor, cursor);
        for (var i = 0; i < botoesDaPaleta.Length; i++)
        {
            var escolhida = i == s.PecaDaPaleta;
            // The Min keeps the index valid if the scene has more buttons than the palette has
            // pieces; the extra ones take the last piece's colour.
            var cor = VistaDaPista.CorDe(Paleta.Pecas[Math.Min(i, Paleta.Pecas.Length - 1)]);
            botoesDaPaleta[i].color = escolhida ? Color.white : new Color(cor.r * 0.55f, cor.g * 0.55f, cor.b * 0.55f, 1f);
        }
        if (painelAjustes is { activeSelf: true })
        {
            Escrever(lbAjusteNome, nome + (digitando ? "_" : ""));
            Escrever(lbAjusteComprimento, Num(comprimento));
            Escrever(lbAjusteVelocidade, Num(velocidade));
            Escrever(lbAjusteCenario, NomeDoCenario(cenario));
        }
    }

    /// <summary>
    /// The first stage's name also serves for any value without a case of its own.
    /// </summary>
    public static string NomeDoCenario(CenariosIDs c) => c switch
    {
        CenariosIDs.SPOOKY_CASTLE => TextosExtras.Obter(ChaveTextoExtra.EDITOR_CENARIO_2),
        CenariosIDs.TOYLAND => TextosExtras.Obter(ChaveTextoExtra.EDITOR_CENARIO_3),
        CenariosIDs.SAFRRON_STATION => TextosExtras.Obter(ChaveTextoExtra.EDITOR_CENARIO_4),
        _ => TextosExtras.Obter(ChaveTextoExtra.EDITOR_CENARIO_1),
    };

    /// <summary>
    /// The preview: built again from the track a moment after it last changed (building a street
    /// takes longer than a frame should), and looked at from where a run's camera would be.
    /// </summary>
    private void AtualizarPrevia()
    {
        if (cameraPrevia is null)
        {
            return;
        }
        if (areaDaPrevia is not null)
        {
            var tela = Input.screenSize;
            var r = areaDaPrevia.GetScreenRect();
            if (tela.X > 0f && tela.Y > 0f)
            {
                // The camera takes its rectangle as fractions of the screen: an area starting at
                // 960 on a screen 1920 wide gives 0.5. Done in each frame, so it follows a resized
                // window.
                cameraPrevia.rect = new Vector4(r.x / tela.X, r.y / tela.Y, r.width / tela.X, r.height / tela.Y);
            }
        }
        var s = Sessao;
        var x = s.Lane switch { Lane.ESQUERDA => -4.5f, Lane.DIREITA => 4.5f, _ => 0f };
        // The camera goes sideways by half the lane's distance. With the default offset, the left
        // lane and a cursor at 100 put it at -2.25, 5.6 and 90.5.
        cameraPrevia.transform.position = new Vector3(x * 0.5f, 0f, s.Cursor) + offsetCamera;
        if (textoDaPrevia == Ed.Texto || construirPrevia is null)
        {
            tempoSemMudar = 0f;
            return;
        }
        tempoSemMudar += Time.unscaledDeltaTime;
        // The first preview is built without a wait, as there is nothing yet to show in its place.
        if (previa is not null && tempoSemMudar < esperaPrevia)
        {
            return;
        }
        if (previa is not null)
        {
            Destroy(previa);
        }
        previa = construirPrevia(Ed.Pista);
        // Recorded with the build, so the next frames see a matching text and do not build again.
        textoDaPrevia = Ed.Texto;
        tempoSemMudar = 0f;
    }

    /// <summary>The preview as built now, for the tests.</summary>
    public GameObject? Previa => previa;

    /// <summary>
    /// MathF.Round sends a half to the even neighbour: on a grid of 1, 2.5 becomes 2 and 3.5
    /// becomes 4. There is no clamp here, so callers limit the result themselves.
    /// </summary>
    private float NaGrade(float z) => MathF.Round(z / grade) * grade;

    private static void Escrever(Label? lb, string texto)
    {
        // Redesenhar runs in each frame, so a label is written only when its text differs.
        if (lb is not null && lb.text != texto)
        {
            lb.text = texto;
        }
    }

    /// <summary>
    /// One decimal at most, with a point whatever the system's language: 12.34 gives 12.3 and 12
    /// stays 12.
    /// </summary>
    private static string Num(float f) => f.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Formatar(ChaveTextoExtra chave, params object[] valores) => string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(chave), valores);
}
