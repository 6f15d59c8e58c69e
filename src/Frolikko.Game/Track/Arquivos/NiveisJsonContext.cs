using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolikko.Game.Track.Arquivos;

/// <summary>
/// The data files' contracts, made at build time. Comments and trailing commas are allowed, as
/// hand-written files have them; what a file did not give is not written back.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
[JsonSerializable(typeof(PistaDoArquivo))]
[JsonSerializable(typeof(CatalogoDoArquivo))]
[JsonSerializable(typeof(ConfiguracoesDoArquivo))]
[JsonSerializable(typeof(ObstaculoDoArquivo))]
[JsonSerializable(typeof(MoedasDoArquivo))]
[JsonSerializable(typeof(ColetavelDoArquivo))]
[JsonSerializable(typeof(TrechoDoArquivo))]
[JsonSerializable(typeof(NivelDoArquivo))]
[JsonSerializable(typeof(ValorDoArquivo))]
internal sealed partial class NiveisJsonContext : JsonSerializerContext;
