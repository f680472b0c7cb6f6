/*
 * Lists three steps of logging detail, from ErrorsOnly (0) to Full (2).
 */
namespace Steelborne.Online.Realtime;

public enum RealtimeLogLevel
{
    ErrorsOnly,
    Informational,
    Full,
}
