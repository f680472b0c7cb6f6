using System.Text.Json.Serialization;

namespace Steelborne.Online.Protocol.Backend;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(EmptyRequest))]
[JsonSerializable(typeof(HealthResponse))]
[JsonSerializable(typeof(AccountCreatedResponse))]
[JsonSerializable(typeof(AccountResponse))]
[JsonSerializable(typeof(ConfigValuesResponse))]
[JsonSerializable(typeof(SaveOpenRequest))]
[JsonSerializable(typeof(SaveMetadataDto))]
[JsonSerializable(typeof(SaveReadRequest))]
[JsonSerializable(typeof(SaveDataResponse))]
[JsonSerializable(typeof(SaveCommitRequest))]
[JsonSerializable(typeof(SaveListResponse))]
[JsonSerializable(typeof(ScoreReportRequest))]
[JsonSerializable(typeof(ScoreReportResponse))]
[JsonSerializable(typeof(ScoreLoadRequest))]
[JsonSerializable(typeof(ScoreLoadResponse))]
[JsonSerializable(typeof(AchievementReportRequest))]
[JsonSerializable(typeof(AchievementReportResponse))]
[JsonSerializable(typeof(ErrorResponse))]
public sealed partial class BackendJsonContext : JsonSerializerContext
{
}
