/*
 * Draws a small battlefield in the real window and checks both the picture and the state of the
 * mortar shells behind it. The callback given to RunGame loads the scene, spawns the shells, mine
 * and blasts, and steps the frames by hand; the screenshot is taken once it returns. The two
 * marked shells are kept in locals so that their scale and colours can be compared after the
 * picture. Classes in the "Window" collection share one fixture and do not run in parallel with
 * each other.
 */
using System.Numerics;
using Steelborne.Content.Models;
using Steelborne.Content.Weapons;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.TestSupport;
using Steelborne.Weapons;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>The area weapons in the real window: the own team's and an enemy's mortar markers, blasts and a mine.</summary>
[Collection("Window")]
public sealed class AreaScreenshotTests(WindowFixture window)
{
    [Fact]
    public void MortarMarkersAndBlastsShowOnTheGround()
    {
        // Without a window there is nothing to draw, so the test ends here without checking
        // anything.
        if (!window.RequireWindow()) return;
        // Assigned inside the callback and read after it, hence the null-forgiving start values.
        BulletMortar own = null!, enemy = null!;
        window.RunGame(h =>
        {
            Assert.True(WindowFixture.LoadScene(h, "AreaShot", _ =>
            {
                var sun = new SceneObject("Sun");
                sun.Transform.Rotation = Quat.Euler(48f, -30f, 0f);
                sun.AddComponent<Light>(l => l.intensity = 1.05f);
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0f, 14f, -16f);
                cam.Transform.Rotation = Quat.Euler(38f, 0f, 0f);
                cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.backgroundColor = new Color(0.3f, 0.36f, 0.45f); });
                Block("Ground", new Vector3(0f, -0.05f, 6f), new Vector3(60f, 0.1f, 50f), new Color(0.42f, 0.4f, 0.33f));
                Block("Crate", new Vector3(-9f, 1f, 10f), new Vector3(2f, 2f, 2f), new Color(0.5f, 0.42f, 0.3f));
                Block("Wall", new Vector3(8f, 1.5f, 14f), new Vector3(6f, 3f, 0.8f), new Color(0.55f, 0.55f, 0.58f));
                var walker = MachineModels.Walker(MachinePalette.Blue(), null, "Walker");
                walker.Transform.Position = new Vector3(-3f, 0f, 0f);
                var tank = MachineModels.Tracked(MachinePalette.Red(), null, "Tank");
                tank.Transform.Position = new Vector3(6f, 0f, 9f);
                tank.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
            }));
            var stats = Steelborne.Content.Catalog.ItemCatalog.CreateWeapons();
            var mortar = MortarWeapons.Weapon(MortarWeapons.Mortar, stats[AreaWeapons.Mortar], AreaWeapons.Mortar).Projectile!;
            var nova = MortarWeapons.Shell(MortarWeapons.Nova, 400f);
            var grenade = MineWeapons.Mine(MineWeapons.LandMine, 70f);
            ObjectPoolShortcuts.CreatePool(mortar, 2);
            own = ObjectPoolShortcuts.Spawn(mortar, new Vector3(-6f, 0f, 8f)).GetComponent<BulletMortar>()!;
            // The picture comes less than a second after the spawn, so a life of 30 keeps the
            // shell in flight and its marker on the ground.
            own.lifeTimeMax = 30f;
            own.Setup(0, 0, 100f);
            // This shell comes from the same template as the first; only the ids given to Setup
            // differ, 7 against 0, and they decide the marker's colour.
            enemy = ObjectPoolShortcuts.Spawn(mortar, new Vector3(1.5f, 0f, 3f)).GetComponent<BulletMortar>()!;
            enemy.lifeTimeMax = 30f;
            enemy.Setup(7, 7, 100f);
            ObjectPoolShortcuts.Spawn(grenade, new Vector3(-1f, 0f, 6f)).GetComponent<Bullet>()!.Setup(7, 7, 70f);
            // Half a second of frames lets the markers grow close to full size before the blasts
            // are added.
            for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            // A shell lands by the tank and a warhead goes off behind it, a few frames before the picture.
            ObjectPoolShortcuts.Spawn(AreaEffects.Blast(AreaEffects.ShellBlast), new Vector3(4f, 0f, 6f));
            ObjectPoolShortcuts.Spawn(AreaEffects.Blast(AreaEffects.NovaBlast), new Vector3(10f, 0f, 18f));
            var landing = ObjectPoolShortcuts.Spawn(nova, new Vector3(-8f, 0f, 16f)).GetComponent<BulletMortar>()!;
            // A life of 0.05 s is about three frames, so the shell lands within the nine frames
            // below and its explosion is under way in the picture.
            landing.lifeTimeMax = 0.05f;
            landing.Setup(7, 7, 400f);
            for (int i = 0; i < 9; i++) h.RunFrame(1f / 60f);
        });

        var path = window.Screenshot("area-weapons.png", framesBefore: 2);
        var picture = PictureCheck.Analyse(path);
        // A coarse check that a lit scene was drawn; an empty background would give very few
        // colours.
        Assert.True(picture.DistinctColours > 200, $"only {picture.DistinctColours} colours in {path}");
        Assert.True(own.SceneObject.ActiveSelf && enemy.SceneObject.ActiveSelf);
        Assert.InRange(own.markerScale, 0.9f, 1f);
        Assert.Equal(own.ownTeamColor, own.targetMarker!.SceneObject.GetComponentInChildren<MeshRenderer>()!.Material!.Color);
        Assert.Equal(enemy.enemyTeamColor, enemy.targetMarker!.SceneObject.GetComponentInChildren<MeshRenderer>()!.Material!.Color);
        // Optional export: when the variable names a folder, the picture is copied there over any
        // earlier one; unset or empty, nothing is copied.
        var shots = Environment.GetEnvironmentVariable("STEELBORNE_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            Directory.CreateDirectory(shots);
            File.Copy(path, Path.Combine(shots, "area-weapons.png"), overwrite: true);
        }
    }
}
