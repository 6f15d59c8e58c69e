using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolikko.Game.Track.Arquivos;

/// <summary>An object of a data file: its fields are the keys the format knows; any other key is kept here, to be warned about.</summary>
public abstract class RegistroDoArquivo
{
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? outrasChaves;
}
