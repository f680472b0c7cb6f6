/*
 * Asks for board rows; setting only Board requests one row around the player.
 */
namespace Steelborne.Online.Protocol.Backend;

public sealed class ScoreLoadRequest
{
    public string Board { get; set; } = "";
    public ScoreStart Start { get; set; } = ScoreStart.AroundPlayer;
    public int Rows { get; set; } = 1;
}
