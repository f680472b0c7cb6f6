/*
 * Returns board rows and a total; Player is null when no own row is given.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ScoreLoadResponse
{
    public string Board { get; set; } = "";
    public long Total { get; set; }
    public ScoreRowDto? Player { get; set; }
    public List<ScoreRowDto> Rows { get; set; } = new();
}
