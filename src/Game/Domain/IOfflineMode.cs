namespace Steelborne.Domain;

/// <summary>Whether the match runs in a local one-player room rather than on a server; the realtime client knows.</summary>
public interface IOfflineMode
{
    bool IsOfflineMode { get; }
}
