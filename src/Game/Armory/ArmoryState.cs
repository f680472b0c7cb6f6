namespace Steelborne.Armory;

/// <summary>The armory state one host owns: the weapon-activated event that <see cref="ArmoryManager"/> forwards to.</summary>
public sealed class ArmoryState
{
    public event ArmoryManager.ItemActivatedHandler? ItemActivated;

    /// <summary>The shell's side: popups, leaving the screen, the menu machine; none in a bare host.</summary>
    public IArmoryShell? Shell { get; set; }

    /// <summary>Tells every handler of a weapon made active; nothing when there are none.</summary>
    internal void RaiseItemActivated(int id) => ItemActivated?.Invoke(id);
}
