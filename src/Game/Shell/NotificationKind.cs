/*
 * Picks which template NotificationsManager.ShowInstance copies for a notice, and for some kinds
 * the parent or music.
 */
namespace Steelborne.Shell;

public enum NotificationKind
{
    Wave = 0,
    WaveBoss = 1,
    MinusCrystal = 2,
    PlusCrystal = 3,
    MissionComplete = 4,
    DataSaved = 5,
    GamesServiceError = 6,
    Red = 7,
    Blue = 8,
    NewLevel = 9,
    BaseIsUnderAttack = 10,
}
