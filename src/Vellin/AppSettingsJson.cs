using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellin;

/// <summary>The settings file's reader, generated at build time so start-up reads it without reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AppSettings))]
internal sealed partial class AppSettingsJson : JsonSerializerContext
{
}
