namespace Frolikko.Game.Track;

/// <summary>
/// A track file as the loader read it: what it could read (even of a refused file, for the editor
/// to show), every problem with its file and field, and where no way through was found.
/// </summary>
public sealed class LeituraDaPista
{
    /// <summary>The track as read; null when the text is not one JSON object. Refused fields keep their defaults.</summary>
    public PistaInfo? pista;

    public List<string> erros = new();

    public List<string> avisos = new();

    /// <summary>The first place with no way through; null when there is none, or when the fields were not checked that far.</summary>
    public TrechoSemPassagem? semPassagem;

    /// <summary>The track can be played: read, and nothing wrong with it.</summary>
    public bool Aceita => pista is not null && erros.Count == 0;
}
