/*
 * Holds the data that BackendJsonContext turns into JSON, with camelCase property names and enums
 * written by name, so renaming a property or enum member changes the wire format. Strings, lists
 * and arrays start out empty, and a property absent from the JSON keeps that initial value. Saves
 * are tied together by version: metadata reports one, a read names one, and a commit states the
 * one it builds on.
 */
namespace Steelborne.Online.Protocol.Backend;

// Request and response bodies of the games-service and configuration back end (JSON over HTTP).

public sealed class EmptyRequest
{
}

public sealed class HealthResponse
{
    public List<string> Environments { get; set; } = new();
}

public sealed class AccountCreatedResponse
{
    public string AccountId { get; set; } = "";
    public string Token { get; set; } = "";
}

public sealed class AccountResponse
{
    public string AccountId { get; set; } = "";
}

public sealed class ConfigValuesResponse
{
    public string Environment { get; set; } = "";
    public Dictionary<string, double> Values { get; set; } = new();
}

public sealed class SaveOpenRequest
{
    public string Name { get; set; } = "";
}

public sealed class SaveMetadataDto
{
    public string Name { get; set; } = "";
    public long Version { get; set; }
    public long PlayedMs { get; set; }
    public string Description { get; set; } = "";
    public long ModifiedUnixMs { get; set; }
    public int DataLength { get; set; }
    // True when a commit was made against an older version; the next open settles it.
    public bool Conflict { get; set; }
}

public sealed class SaveReadRequest
{
    public string Name { get; set; } = "";
    public long Version { get; set; }
}

public sealed class SaveDataResponse
{
    public SaveMetadataDto Metadata { get; set; } = new();
    /// <summary>
    /// System.Text.Json writes byte arrays as Base64, so every 3 bytes take 4 characters in the
    /// body.
    /// </summary>
    public byte[] Data { get; set; } = [];
}

public sealed class SaveCommitRequest
{
    public string Name { get; set; } = "";
    /// <summary>
    /// The version the committed data was based on; falling behind the stored version is what
    /// SaveMetadataDto.Conflict reports.
    /// </summary>
    public long BaseVersion { get; set; }
    public long PlayedMs { get; set; }
    public string Description { get; set; } = "";
    public byte[] Data { get; set; } = [];
}

public sealed class SaveListResponse
{
    public List<SaveMetadataDto> Saves { get; set; } = new();
}

public sealed class ScoreReportRequest
{
    public string Board { get; set; } = "";
    public long Score { get; set; }
}

public sealed class ScoreReportResponse
{
    public string Board { get; set; } = "";
    public long Best { get; set; }
}

/// <summary>
/// Travels by member name, not by number, because the JSON context turns on string enums.
/// </summary>
public enum ScoreStart
{
    TopScores = 0,
    PlayerCentered = 1,
}

public sealed class ScoreLoadRequest
{
    public string Board { get; set; } = "";
    /// <summary>
    /// With Rows at 1, a request that sets only Board asks for a single row centred on the player.
    /// </summary>
    public ScoreStart Start { get; set; } = ScoreStart.PlayerCentered;
    public int Rows { get; set; } = 1;
}

public sealed class ScoreRowDto
{
    public long Rank { get; set; }
    public string PlayerId { get; set; } = "";
    public long Score { get; set; }
}

public sealed class ScoreLoadResponse
{
    public string Board { get; set; } = "";
    public long Total { get; set; }
    /// <summary>
    /// Null when the response has no row for the player, so check it before use.
    /// </summary>
    public ScoreRowDto? Player { get; set; }
    public List<ScoreRowDto> Rows { get; set; } = new();
}

public sealed class AchievementReportRequest
{
    public string Id { get; set; } = "";
    public double Percent { get; set; }
}

public sealed class AchievementReportResponse
{
    public string Id { get; set; } = "";
    public double Percent { get; set; }
    public bool Unlocked { get; set; }
}

public sealed class ErrorResponse
{
    public string Error { get; set; } = "";
    public string Message { get; set; } = "";
}
