using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Armory;

/// <summary>
/// The armory bay's view points: for each page, what the menu camera frames (the whole machine, its weapon mount,
/// its melee hand or the drone) and from which side. It follows the framed part every frame, so a swapped machine
/// or a moving limb stays in view, and the camera glides there.
/// </summary>
public class ArmoryViewPoints : Component
{
    public enum Focus { Whole, Weapon, Melee, Drone }

    /// <summary>
    /// A page's view: side and height angles in degrees, distance as a multiple of the distance at which the framed
    /// sphere fills the screen's height, and where on screen the focus sits (-1 to 1 from edge to edge, across and up).
    /// </summary>
    public readonly record struct View(Focus Focus, float Yaw, float Pitch, float Distance, float ScreenX, float ScreenY);

    public CameraMenu? menuCamera;
    public ArmoryItemVisualiser? machines;
    public ArmoryItemVisualiser? drones;
    /// <summary>Radius framed around a weapon mount or a hand, before the machine's scale.</summary>
    public float closeRadius = 1.5f;
    [NonSetting] public ArmoryManager.ItemCategory page = ArmoryManager.ItemCategory.Armory;

    /// <summary>
    /// The overview frames the machine in the middle, between the two columns of tabs; the category pages keep it in
    /// the gap between the tiles and the stats, seen from the side the item is on.
    /// </summary>
    public static View ViewOf(ArmoryManager.ItemCategory page) => page switch
    {
        ArmoryManager.ItemCategory.Primary => new View(Focus.Weapon, 38f, 8f, 1f, WeaponX, PageY),
        ArmoryManager.ItemCategory.Explosive => new View(Focus.Weapon, 50f, 14f, 1f, WeaponX, PageY),
        ArmoryManager.ItemCategory.Energy => new View(Focus.Weapon, 28f, 4f, 1f, WeaponX, PageY),
        ArmoryManager.ItemCategory.PlayerModel => new View(Focus.Whole, 14f, 8f, WholeOnPage, PageX, PageY),
        ArmoryManager.ItemCategory.SuppotDrone => new View(Focus.Drone, -24f, 6f, 1.35f, PageX, PageY),
        ArmoryManager.ItemCategory.Material => new View(Focus.Whole, -24f, 12f, WholeOnPage, PageX, PageY),
        ArmoryManager.ItemCategory.Perk => new View(Focus.Whole, 6f, 4f, WholeOnPage, PageX, PageY),
        ArmoryManager.ItemCategory.Melee => new View(Focus.Melee, -42f, 12f, 1f, PageX, PageY),
        _ => new View(Focus.Whole, 0f, 7f, 1.3f, 0f, -0.2f),
    };

    // The pages leave a gap between the tiles and the stats, a little right of the middle and under the header.
    // A weapon reaches forward from its mount, so the mount sits a little left of the gap's middle.
    private const float PageX = 0.1f, PageY = -0.14f, WholeOnPage = 1.6f, WeaponX = 0.03f;

    /// <summary>Frames a page; leaving the melee page puts the blade away.</summary>
    public void ShowPage(ArmoryManager.ItemCategory category, bool jump = false)
    {
        page = category;
        if (category != ArmoryManager.ItemCategory.Melee) ShowMeleeOnMachines(-1);
        if (menuCamera.Exists() && Goal(out var position, out var rotation)) menuCamera!.MoveTo(position, rotation, jump);
    }

    private void ShowMeleeOnMachines(int id)
    {
        if (!machines.Exists()) return;
        var models = machines!.previewModels;
        for (int i = 0; i < models.Length; i++)
            if (models[i].Exists()) models[i]!.GetComponent<ArmoryPreviewModel>()?.ShowMelee(id);
    }

    public static ArmoryPreviewModel? Shown(ArmoryItemVisualiser? visualiser)
    {
        if (!visualiser.Exists()) return null;
        int id = visualiser!.shownModel;
        var models = visualiser.previewModels;
        if ((uint)id >= (uint)models.Length || !models[id].Exists() || !models[id]!.SceneObject.ActiveInHierarchy) return null;
        return models[id]!.GetComponent<ArmoryPreviewModel>();
    }

    /// <summary>The camera position and rotation for the current page; false when nothing is on show to frame.</summary>
    public bool Goal(out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        var view = ViewOf(page);
        var machine = Shown(machines);
        if (machine == null) return false;
        Vector3 focus = machine.WorldCentre;
        float radius = machine.WorldRadius;
        float scale = machine.WorldRadius / MathF.Max(0.01f, machine.radius);
        switch (view.Focus)
        {
            case Focus.Weapon when machine.weaponFocus.Exists():
                focus = machine.weaponFocus!.Position;
                radius = closeRadius * scale;
                break;
            case Focus.Melee when machine.MeleeFocus is { } hand:
                focus = hand;
                radius = closeRadius * 1.4f * scale;
                break;
            case Focus.Drone when Shown(drones) is { } drone:
                focus = drone.WorldCentre;
                radius = MathF.Max(closeRadius, drone.WorldRadius);
                break;
        }
        var camera = menuCamera.Exists() ? menuCamera!.GetComponent<Camera>() : null;
        float fov = camera?.fieldOfView ?? 40f;
        float aspect = camera?.Aspect ?? 16f / 9f;
        rotation = Transform.Rotation * Quat.Euler(view.Pitch, view.Yaw, 0f);
        position = Place(focus, radius * view.Distance, rotation, fov, aspect, view.ScreenX, view.ScreenY);
        return true;
    }

    /// <summary>
    /// A camera looking along <paramref name="rotation"/> that sees a sphere of <paramref name="radius"/> about
    /// <paramref name="focus"/> whole, with its centre at (<paramref name="screenX"/>, <paramref name="screenY"/>) on the screen.
    /// </summary>
    public static Vector3 Place(Vector3 focus, float radius, Quaternion rotation, float fovDegrees, float aspect, float screenX, float screenY = 0f)
    {
        float halfY = fovDegrees * 0.5f * Mathf.Deg2Rad;
        float distance = radius / MathF.Sin(halfY);
        float tanY = MathF.Tan(halfY);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return focus - forward * distance - right * (screenX * distance * tanY * aspect) - up * (screenY * distance * tanY);
    }

    protected override void OnUpdate()
    {
        if (menuCamera.Exists() && menuCamera!.armoryView && Goal(out var position, out var rotation))
            menuCamera.MoveTo(position, rotation);
    }
}
