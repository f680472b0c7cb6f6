/*
 * Chooses where loaded rows start; JSON carries the member name, not the number.
 */
namespace Steelborne.Online.Protocol.Backend;

public enum ScoreStart
{
    Top = 0,
    AroundPlayer = 1,
}
