namespace Steelborne.Domain;

/// <summary>How a kill concerns the local player (the kill feed colours it by this).</summary>
public enum KillKind
{
    Regular = 0,
    MyFrag = 1,
    MeFragged = 2,
}
