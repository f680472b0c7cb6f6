using System.Text.Json.Serialization;

namespace Steelborne.Online.Config;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(AccountFile))]
[JsonSerializable(typeof(ConfigCacheFile))]
internal sealed partial class OnlineFileJsonContext : JsonSerializerContext
{
}
