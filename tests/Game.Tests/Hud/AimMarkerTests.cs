/*
 * Checks AimMarker in an offline arena host with one test that builds the player machine, the
 * camera and the marker by hand. It steps the host to let the scene settle and calls Follow itself
 * before each group of asserts. The states come in a fixed order: no local machine, a local
 * machine with its primary weapon selected, then the same line of fire with a wall across it. Each
 * state uses the scene left by the one before.
 */
using System.Numerics;
using Steelborne.Content.Levels;
using Steelborne.Content.Machines;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Hud;

/// <summary>The aim mark sits on the screen point of the active weapon's line, stopped by a wall, and hides without a machine.</summary>
public sealed class AimMarkerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_mark_follows_the_muzzle_line_to_the_first_wall_and_hides_without_a_machine()
    {
        using var host = Matches.OfflineArena.Create();
        host.Services.Get<SpawnerState>().playerId = 1;
        var client = RealtimeSystem.ClientOf(host);
        var player = client.Instantiate(MachineNames.PlayerMachine(0), new Vector3(0f, 0f, -8f), Quaternion.Identity, [1, 1, 0, 0])!;
        player.GetComponent<NetworkAgent>()!.SetIds(1, 1);
        var cam = new SceneObject("Cam");
        cam.Transform.Position = new Vector3(0f, 5f, -20f);
        var camera = cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.targetSize = new Vector2(1280, 720); });
        var mark = new SceneObject("Mark", new RectTransform());
        var marker = new SceneObject("Aim").AddComponent<AimMarker>(a =>
        {
            a.mark = mark.Transform;
            a.obstacleMask = LevelNames.StaticMask;
        });
        host.StepFrames(10, Frame);

        // With no local machine the mark has to move to AimMarker.Hidden as well, not just report
        // shown as false.
        PlayerSpawner.SetLocalPlayerMachine(null);
        marker.Follow();
        Assert.False(marker.shown);
        Assert.Equal(AimMarker.Hidden, mark.Transform.Position);

        PlayerSpawner.SetLocalPlayerMachine(player);
        player.GetComponent<WeaponManager>()!.SelectCategory(WeaponManager.WeaponCategory.Primary);
        host.StepFrames(2, Frame);
        marker.Follow();
        // The cast holds only while the first active shooter fires bullets, so the primary
        // category must be selected first.
        var muzzle = ((ShooterBullet)player.GetComponent<WeaponManager>()!.activeShooters[0]).muzzle!;
        Assert.True(marker.shown);
        // With nothing in the way, the aim point lies at the far end of the line, reach units from
        // the muzzle.
        Assert.InRange(Vector3.Distance(marker.aimPoint, muzzle.Position + muzzle.Forward * marker.reach), 0f, 0.01f);
        var screen = camera.WorldToScreenPoint(marker.aimPoint);
        // The mark takes only X and Y from the projected point; its Z stays 0, and half a pixel of
        // error is allowed.
        Assert.InRange(Vector3.Distance(mark.Transform.Position, new Vector3(screen.X, screen.Y, 0f)), 0f, 0.5f);

        // A wall across the line ten metres ahead stops the mark on it.
        var wall = new SceneObject("Wall") { Layer = LevelNames.WallLayer };
        wall.Transform.Position = muzzle.Position + muzzle.Forward * 10f;
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(20f, 20f, 1f));
        host.StepFrames(2, Frame);
        marker.Follow();
        // The box is 1 deep and centred 10 ahead, so its near face is about 9.5 from the muzzle,
        // inside the 9 to 10 range.
        Assert.InRange(Vector3.Distance(marker.aimPoint, muzzle.Position), 9f, 10f);
    }
}
