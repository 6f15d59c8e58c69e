using System.Text.Json.Serialization;

namespace Frolikko.Game.Progress;

/// <summary>The saved record's contract, made at build time; the format's rules come from JsonRecords.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyFields = true)]
[JsonSerializable(typeof(SaveGameInfo))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
