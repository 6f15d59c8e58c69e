using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;

namespace Frolikko.Game.Editor;

/// <summary>
/// The editor's work while the game goes off to play-test it: the track with its history, where
/// the cursor was, the zoom and the palette piece in hand. The editor's scene takes it up again
/// when it comes back, so a play-test returns to the same place.
/// </summary>
public sealed class SessaoDoEditor
{
    public SessaoDoEditor(EditorDePista editor) => Editor = editor;

    public EditorDePista Editor { get; }

    /// <summary>The cursor: a point of the grid along the track, and a lane.</summary>
    public float Cursor { get; set; }

    public Lane Lane { get; set; } = Lane.CENTRO;

    /// <summary>The track's length the view shows, one of <see cref="Zooms"/>.</summary>
    public int Zoom { get; set; } = 2;

    public int PecaDaPaleta { get; set; }

    /// <summary>The view's lengths of track, closest first.</summary>
    public static readonly float[] Zooms = [40f, 80f, 160f, 320f, 640f, 1280f];

    public float Vista => Zooms[Math.Clamp(Zoom, 0, Zooms.Length - 1)];

    /// <summary>The first point of the track the view shows.</summary>
    public float Base { get; set; }

    private static SessaoDoEditor? atual;

    static SessaoDoEditor() => ProcessState.Register(typeof(SessaoDoEditor), () => atual = null);

    /// <summary>The session the editor's scene opens with; null before the editor was first opened.</summary>
    public static SessaoDoEditor? Atual
    {
        get => atual;
        set => atual = value;
    }
}
