using Steelborne.Domain;

namespace Steelborne.Armory;

/// <summary>The armory state one host owns: the weapon-activated event that <see cref="ArmoryManager"/> forwards to.</summary>
public sealed class ArmoryState : IArmoryItemEvents
{
    public event ArmoryManager.ItemActivatedHandler? ItemActivated;

    // The machines' side of the same event (a computer-driven player's machine on show takes the weapon).
    private Action<int>? machineListeners;
    event Action<int>? IArmoryItemEvents.ItemActivated { add => machineListeners += value; remove => machineListeners -= value; }

    /// <summary>The shell's side: popups, leaving the screen, the menu machine; none in a bare host.</summary>
    public IArmoryShell? Shell { get; set; }

    /// <summary>Tells every handler of a weapon made active; nothing when there are none.</summary>
    internal void RaiseItemActivated(int id)
    {
        ItemActivated?.Invoke(id);
        machineListeners?.Invoke(id);
    }
}
