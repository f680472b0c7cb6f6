using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Models;
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Data;
using Steelborne.Presentation;
using Steelborne.Shell;
using Steelborne.Weapons;
using Category = Steelborne.Armory.ArmoryManager.ItemCategory;

namespace Steelborne.Game.Tests.Armory;

/// <summary>The armory's 3D bay in the real menu scene: built on the first opening, dressed with the selection, framed per page.</summary>
public sealed class ArmoryBayTests : IDisposable
{
    private readonly ProgressTestEnv env = new();

    public ArmoryBayTests()
    {
        TerrainManager.Platform = new FakeGamesPlatform();
        TerrainManager.Shell = new FakeGamesShell();
        LightManager.Backend = null;
    }

    public void Dispose() => env.Dispose();

    private (UIScreenArmory Screen, ArmoryManager Armory) LoadMenu()
    {
        env.Test.LoadScene("RealMenu", MenuScene.Build);
        env.Frame(4);
        return (Runtime.FindAll<UIScreenArmory>(includeInactive: true).Single(), Runtime.FindAll<ArmoryManager>(includeInactive: true).Single());
    }

    private void Open()
    {
        UIManager.ShowScreenStatic(UIScreen.ScreenId.MenuArmoryUI);
        env.Frame(3);
    }

    private static WeaponManager ShownMachine(ArmoryViewPoints views) => views.machines!.previewModels[views.machines.shownModel]!;

    private static int ShownLook(WeaponManager machine)
    {
        int shown = -1;
        foreach (var t in machine.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.SceneObject.Name != WeaponLooks.LookName || !t.SceneObject.ActiveInHierarchy) continue;
            Assert.Equal(-1, shown);
            shown = t.Parent!.SceneObject.GetComponent<Shooter>()!.weaponNumber;
        }
        return shown;
    }

    /// <summary>Where on the screen (0 to 1 across and up) the camera sees a point once it has settled.</summary>
    private Vector3 Settled(Vector3 world)
    {
        env.Frame(90);
        return Camera.Main!.WorldToViewportPoint(world);
    }

    [Fact]
    public void TheBayIsBuiltOnTheFirstOpeningAndShowsTheActiveItems()
    {
        var (screen, armory) = LoadMenu();
        Assert.Null(screen.stage);
        Assert.Null(Camera.Main);

        Open();
        Assert.True(screen.stage.Exists() && screen.stage!.ActiveInHierarchy);
        Assert.False(screen.backdrop!.ActiveSelf);
        Assert.Equal(ArmoryStage.CameraName, Camera.Main!.SceneObject.Name);
        var views = armory.viewPoints!;
        Assert.Equal(GlobalConstants.DefaultModelId, views.machines!.shownModel);
        for (int i = 0; i < views.machines.previewModels.Length; i++)
            Assert.Equal(i == GlobalConstants.DefaultModelId, views.machines.previewModels[i]!.SceneObject.ActiveSelf);
        Assert.Equal(GlobalConstants.DefaultPrimaryId, ShownLook(ShownMachine(views)));
        Assert.Equal(GlobalConstants.DefaultDroneId, views.drones!.shownModel);

        // On the overview the whole machine stands in the middle, between the two columns of tabs.
        var machine = ShownMachine(views).GetComponent<ArmoryPreviewModel>()!;
        var seen = Settled(machine.WorldCentre);
        Assert.InRange(seen.X, 0.45f, 0.55f);
        Assert.True(seen.Z > 0f);

        // Closing gives the menu its backdrop back; opening again reuses the bay.
        var bay = screen.stage;
        UIManager.ShowScreenStatic(UIScreen.ScreenId.MenuMainUI);
        env.Frame(3);
        Assert.False(bay.ActiveSelf);
        Assert.True(screen.backdrop.ActiveSelf);
        Assert.Null(Camera.Main);
        Open();
        Assert.Same(bay, screen.stage);
        Assert.True(bay.ActiveSelf);
    }

    [Fact]
    public void SelectingItemsDressesTheMachineAndTheCameraFramesWhatChanged()
    {
        var (_, armory) = LoadMenu();
        Open();
        var views = armory.viewPoints!;

        // A weapon, owned or not, shows on the mount, and the camera closes in on the mount in the gap between tiles and stats.
        armory.ShowCategory(Category.Primary);
        armory.SelectItem(Category.Primary, 5);
        Assert.Equal(5, ShownLook(ShownMachine(views)));
        var preview = ShownMachine(views).GetComponent<ArmoryPreviewModel>()!;
        var mount = Settled(preview.weaponFocus!.Position);
        Assert.InRange(mount.X, 0.4f, 0.7f);
        Assert.InRange(mount.Y, 0.2f, 0.8f);
        float close = Vector3.Distance(Camera.Main!.Transform.Position, preview.weaponFocus.Position);

        // Another machine swaps in carrying the weapon shown before; the camera backs off to frame it whole.
        armory.ShowCategory(Category.PlayerModel);
        armory.SelectItem(Category.PlayerModel, 7);
        Assert.Equal(7, views.machines!.shownModel);
        Assert.False(views.machines.previewModels[GlobalConstants.DefaultModelId]!.SceneObject.ActiveSelf);
        Assert.Equal(5, ShownLook(ShownMachine(views)));
        var tank = ShownMachine(views).GetComponent<ArmoryPreviewModel>()!;
        var whole = Settled(tank.WorldCentre);
        Assert.InRange(whole.X, 0.45f, 0.7f);
        Assert.True(Vector3.Distance(Camera.Main.Transform.Position, tank.WorldCentre) > close);

        // A colour set dresses the machine and the drone.
        armory.ShowCategory(Category.Material);
        armory.SelectItem(Category.Material, 3);
        Assert.Equal(3, ShownMachine(views).GetComponent<MaterialManager>()!.appliedMaterialId);
        Assert.Equal(3, views.drones!.previewModels[views.drones.shownModel]!.GetComponent<MaterialManager>()!.appliedMaterialId);

        // A drone swaps the drone beside the machine.
        armory.ShowCategory(Category.SuppotDrone);
        armory.SelectItem(Category.SuppotDrone, 9);
        Assert.Equal(9, views.drones.shownModel);
        Assert.True(views.drones.previewModels[9]!.SceneObject.ActiveSelf);

        // A blade shows in the machine's hand on the melee page and is put away on the overview.
        armory.ShowCategory(Category.Melee);
        armory.SelectItem(Category.Melee, 4);
        var blades = ShownMachine(views).GetComponent<ArmoryPreviewModel>()!.meleeModels;
        for (int i = 0; i < blades.Length; i++) Assert.Equal(i == 4, blades[i]!.ActiveSelf);
        armory.Back();
        Assert.All(blades, b => Assert.False(b!.ActiveSelf));

        // Leaving without buying returns the overview to the active items.
        Assert.Equal(GlobalConstants.DefaultModelId, views.machines.shownModel);
        Assert.Equal(GlobalConstants.DefaultDroneId, views.drones.shownModel);
    }

    [Fact]
    public void TheCameraGlidesToAViewPointAtTheSamePaceAtAnyFrameRate()
    {
        // Two half frames cover the same share of the way as one whole frame.
        float whole = CameraMenu.EaseStep(1f / 30f, 0.6f);
        float half = CameraMenu.EaseStep(1f / 60f, 0.6f);
        Assert.Equal(whole, 1f - (1f - half) * (1f - half), 4);
        Assert.InRange(1f - MathF.Pow(1f - half, 36), 0.94f, 0.96f);
        Assert.Equal(1f, CameraMenu.EaseStep(0.1f, 0f));
        Assert.Equal(0f, CameraMenu.EaseStep(-1f, 0.6f));

        // A placed camera sees the focus at the asked screen point.
        var rotation = Steelborne.Engine.Mathematics.Quat.Euler(10f, 30f, 0f);
        var focus = new Vector3(1f, 2f, 3f);
        var at = ArmoryViewPoints.Place(focus, 2f, rotation, 40f, 16f / 9f, 0.25f, -0.1f);
        var local = Vector3.Transform(focus - at, Quaternion.Inverse(rotation));
        float tan = MathF.Tan(20f * MathF.PI / 180f);
        Assert.Equal(0.25f, local.X / (local.Z * tan * 16f / 9f), 3);
        Assert.Equal(-0.1f, local.Y / (local.Z * tan), 3);
        Assert.Equal(2f / MathF.Sin(20f * MathF.PI / 180f), local.Z, 3);
    }
}
