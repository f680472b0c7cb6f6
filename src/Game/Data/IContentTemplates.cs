namespace Steelborne.Data;

/// <summary>Registers the game's authored templates when a progress service needs one that is not there yet.</summary>
public interface IContentTemplates
{
    void EnsureRegistered();
}
