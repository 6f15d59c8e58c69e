namespace Frolikko.Game.Track;

/// <summary>One track file of the player's own folder, as the loader read it.</summary>
public sealed class PistaPropria
{
    public PistaPropria(string arquivo, LeituraDaPista leitura)
    {
        Arquivo = arquivo;
        Leitura = leitura;
    }

    /// <summary>The file's own name in the folder: the track's identity, for its records and its scene.</summary>
    public string Arquivo { get; }

    public LeituraDaPista Leitura { get; }

    /// <summary>The track to play, when the loader accepted it.</summary>
    public PistaInfo? Pista => Leitura.Aceita ? Leitura.pista : null;

    /// <summary>The name to show: the track's own, or the file's when it has none.</summary>
    public string Nome => Leitura.pista is { sceneName.Length: > 0 } p ? p.sceneName : Arquivo;

    /// <summary>Why it cannot be played: the loader's first problem, without the file's name; null when it can.</summary>
    public string? Motivo
    {
        get
        {
            if (Leitura.Aceita)
            {
                return null;
            }
            if (Leitura.erros.Count == 0)
            {
                return "not a track";
            }
            var e = Leitura.erros[0];
            var prefixo = PistasProprias.NaMensagem(Arquivo) + ": ";
            return e.StartsWith(prefixo, StringComparison.Ordinal) ? e[prefixo.Length..] : e;
        }
    }
}
