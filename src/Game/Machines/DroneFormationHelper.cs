using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The formation slots around a machine that its protector drones claim: every active slot below it, in
/// hierarchy order. A drone keeps its slot, moves to an earlier free slot of its kind, and gives it back when it
/// stops protecting, is hacked, is disabled or is destroyed.
/// </summary>
public class DroneFormationHelper : Component
{
    [NonSetting] public DronePositionHelper[] slots = [];
    [NonSetting] public int slotCount;

    private readonly List<DronePositionHelper> scratch = new();

    protected override void OnEnable()
    {
        scratch.Clear();
        GetComponentsInChildren(scratch);
        slots = scratch.ToArray();
        slotCount = slots.Length;
        scratch.Clear();
    }

    /// <summary>The drone's slot: the one it holds, or the first free one of its kind (releasing any other); none when all are held.</summary>
    public Transform? ClaimSlot(Transform drone, bool medic)
    {
        for (int i = 0; i < slotCount; i++)
        {
            var slot = slots[i];
            if (!slot.Exists()) continue;
            if (slot.IsHeldBy(drone)) return slot.Transform;
            if (slot.IsFree && slot.medicSlot == medic)
            {
                slot.holder = drone;
                for (int j = 0; j < slotCount; j++)
                    if (j != i && slots[j].Exists() && slots[j].IsHeldBy(drone)) slots[j].holder = null;
                return slot.Transform;
            }
        }
        return null;
    }

    /// <summary>Frees every slot the drone holds.</summary>
    public void ReleaseSlot(Transform drone)
    {
        for (int i = 0; i < slotCount; i++)
            if (slots[i].Exists() && slots[i].IsHeldBy(drone)) slots[i].holder = null;
    }

    /// <summary>Slots held by live drones.</summary>
    public int HeldCount()
    {
        int n = 0;
        for (int i = 0; i < slotCount; i++)
            if (slots[i].Exists() && !slots[i].IsFree) n++;
        return n;
    }
}
