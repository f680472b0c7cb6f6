/*
 * Stages a boss's death blast in a small lit scene and checks both the picture and the effect's
 * own state. The scene is loaded first, then the blast is spawned from a pool and the game runs
 * for 36 frames before the screenshot is taken. The picture is judged by its number of distinct
 * colours, while the flash and the rise are read from the effect object. Without a usable window
 * the test returns early and counts as passed.
 */
using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Models;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.TestSupport;
using Steelborne.Weapons;
using static Steelborne.Game.Tests.Core.WindowMatch;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>A boss's death blast in the real window, near its flash's peak: fireball, smoke column and light.</summary>
[Collection("Window")]
public sealed class BossBlastScreenshotTests(WindowFixture window)
{
    [Fact]
    public void ABossDiesInARisingFireballThatLightsTheGround()
    {
        if (!window.RequireWindow()) return;
        // Assigned inside the RunGame callback and read after it, so the callback has to finish
        // before the assertions below.
        NuclearExplosionEffect blast = null!;
        window.RunGame(h =>
        {
            Assert.True(WindowFixture.LoadScene(h, "BossBlastShot", _ =>
            {
                var sun = new SceneObject("Sun");
                sun.Transform.Rotation = Quat.Euler(40f, -30f, 0f);
                sun.AddComponent<Light>(l => l.intensity = 0.6f);
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0f, 9f, -22f);
                cam.Transform.Rotation = Quat.Euler(14f, 0f, 0f);
                cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.backgroundColor = new Color(0.22f, 0.25f, 0.32f); });
                Block("Ground", new Vector3(0f, -0.05f, 6f), new Vector3(60f, 0.1f, 50f), new Color(0.42f, 0.4f, 0.33f));
                Block("Wall", new Vector3(-9f, 1.5f, 12f), new Vector3(6f, 3f, 0.8f), new Color(0.55f, 0.55f, 0.58f));
                var walker = MachineModels.Walker(MachinePalette.Blue(), null, "Walker");
                walker.Transform.Position = new Vector3(-7f, 0f, -2f);
                walker.Transform.Rotation = Quat.Euler(0f, 40f, 0f);
            }));
            var template = EffectTemplates.BossDeathEffect();
            ObjectPoolShortcuts.CreatePool(template, 1);
            blast = ObjectPoolShortcuts.Spawn(template, new Vector3(3f, 0f, 10f)).GetComponent<NuclearExplosionEffect>()!;
            // 36 frames of 1/60 s make 0.6 s. The flash assertion depends on this moment: a
            // different frame count samples another point of the light's curve.
            for (int i = 0; i < 36; i++) h.RunFrame(1f / 60f);
        });

        var path = window.Screenshot("boss-blast.png", framesBefore: 1);
        var picture = PictureCheck.Analyse(path);
        Assert.True(picture.DistinctColours > 200, $"only {picture.DistinctColours} colours in {path}");
        Assert.True(blast.flashLight!.intensity > 0.8f * blast.peakIntensity);
        // A local height above the start offset shows that the cloud has climbed since the spawn.
        Assert.True(blast.blastChild!.LocalPosition.Y > blast.startOffset.Y);
        // The picture is copied out for viewing when this variable names a folder; the test result
        // does not depend on the picture being looked at.
        var shots = Environment.GetEnvironmentVariable("STEELBORNE_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            Directory.CreateDirectory(shots);
            File.Copy(path, Path.Combine(shots, "boss-blast.png"), overwrite: true);
        }
    }
}
