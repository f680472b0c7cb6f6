using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>One formation slot around a machine: its transform is the slot's place and facing; a drone holds it.</summary>
public class DronePositionHelper : Component
{
    /// <summary>The slot is for medic drones (true) or for the others (false).</summary>
    public bool medicSlot;

    /// <summary>The drone that holds the slot; a destroyed holder counts as none.</summary>
    [NonSetting] public Transform? holder;

    public bool IsFree => !holder.Exists();

    public bool IsHeldBy(Transform drone) => holder.Exists() && ReferenceEquals(holder, drone);
}
