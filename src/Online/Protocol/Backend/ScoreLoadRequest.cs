namespace Steelborne.Online.Protocol.Backend;

public sealed class ScoreLoadRequest
{
    public string Board { get; set; } = "";
    public ScoreStart Start { get; set; } = ScoreStart.PlayerCentered;
    public int Rows { get; set; } = 1;
}
