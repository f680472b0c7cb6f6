/*
 * Renders a shielded block, a frozen one, a burning one and two field domes in one view, so that
 * translucent visuals overlap on screen. The scene callback sets up light, camera and ground; the
 * exhibits are added afterwards, through Block for solid bodies and Place for effect templates.
 * After a short run the screenshot is checked for its number of distinct colours, which catches a
 * blank or nearly uniform picture but does not compare it with a reference.
 */
using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.TestSupport;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>Shield bubbles, effect visuals and field domes in the real window, drawn through one another back to front.</summary>
[Collection("Window")]
public sealed class DefenceScreenshotTests(WindowFixture window)
{
    /// <summary>
    /// The root stays at ground level with scale one, and the body child alone carries the size.
    /// Raising the body by half its height puts its base on the given point: a height of 3 gives a
    /// local Y of 1.5.
    /// </summary>
    private static SceneObject Block(string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var body = new SceneObject("Body", o);
        body.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        body.Transform.LocalScale = size;
        body.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        body.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(name, color));
        return o;
    }

    /// <summary>
    /// Effects with a HitEffect get a lifetime of 100 s so that they outlast the 40 frames and the
    /// screenshot. Templates without that component are placed unchanged.
    /// </summary>
    private static void Place(SceneObject template, Vector3 at)
    {
        var o = Runtime.Instantiate(template);
        o.Transform.Position = at;
        var effect = o.GetComponent<HitEffect>();
        if (effect != null) effect.lifeTime = 100f;
    }

    [Fact]
    public void ShieldsEffectsAndFieldsShowThroughEachOther()
    {
        if (!window.RequireWindow()) return;
        window.RunGame(h =>
        {
            Assert.True(WindowFixture.LoadScene(h, "DefenceShot", _ =>
            {
                var sun = new SceneObject("Sun");
                sun.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
                sun.AddComponent<Light>(l => l.intensity = 1.1f);
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0f, 7f, -14f);
                cam.Transform.Rotation = Quat.Euler(22f, 0f, 0f);
                cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.backgroundColor = new Color(0.16f, 0.2f, 0.26f); });
                var ground = new SceneObject("Ground");
                ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
                ground.AddComponent<MeshFilter>(f => f.mesh = Meshes.Plane);
                ground.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("ground", new Color(0.4f, 0.37f, 0.3f)));
            }));
            var shielded = Block("Shielded", new Vector3(-5f, 0f, 2f), new Vector3(1.6f, 3f, 1.6f), new Color(0.25f, 0.35f, 0.7f));
            var part = ShieldTemplates.Attach(shielded, new ShieldDesign(300f, 0f, 0f, 0f), 3f, 1f);
            // No agent here: shown as a shield switched on at full size.
            part.GetComponentInChildren<MeshRenderer>(true)!.Enabled = true;
            part.Transform.LocalScale = Vector3.One;
            var frozen = Block("Frozen", new Vector3(0f, 0f, 2f), new Vector3(1.6f, 3f, 1.6f), new Color(0.5f, 0.5f, 0.5f));
            Place(SpecialEffectTemplates.Frost(), frozen.Transform.Position);
            var burning = Block("Burning", new Vector3(5f, 0f, 2f), new Vector3(1.6f, 3f, 1.6f), new Color(0.45f, 0.4f, 0.3f));
            Place(SpecialEffectTemplates.Fire(), burning.Transform.Position);
            // The healing dome and the healing effect share one position so that they are drawn
            // inside each other. The damaging dome stands farther from the camera, behind the row
            // of blocks.
            Place(FieldTemplates.Healing(), new Vector3(2.5f, 0f, 9f));
            Place(SpecialEffectTemplates.Healing(), new Vector3(2.5f, 0f, 9f));
            Place(FieldTemplates.Damaging(), new Vector3(-4f, 0f, 12f));
            // 40 frames, about 0.67 s, give the effects time to develop before the picture is
            // taken.
            for (int i = 0; i < 40; i++) h.RunFrame(1f / 60f);
        });

        var path = window.Screenshot("defence-effects.png", framesBefore: 5);
        var picture = PictureCheck.Analyse(path);
        Assert.True(picture.DistinctColours > 200, $"only {picture.DistinctColours} colours in {path}");
        var shots = Environment.GetEnvironmentVariable("STEELBORNE_SHOTS");
        if (!string.IsNullOrEmpty(shots)) File.Copy(path, Path.Combine(shots, "defence-effects.png"), true);
    }
}
