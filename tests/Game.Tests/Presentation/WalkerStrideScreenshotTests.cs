/*
 * Shows that a walker which is not locally controlled animates its legs from replicated velocity
 * alone. The scene callback builds camera, light and ground, then a machine root with a fake
 * network component and the walker model beneath it. Fifty frames let the gait build up before the
 * picture is taken. The rig's gait amount is the real check on the stride; the picture is only
 * tested for having enough colours.
 */
using System.Numerics;
using Steelborne.Content.Models;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Machines;
using Steelborne.Machines;
using Steelborne.Presentation;
using Steelborne.Presentation.Rigs;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>A walker copy driven by its replicated speed, seen from the side in the real window mid-stride.</summary>
[Collection("Window")]
public sealed class WalkerStrideScreenshotTests(WindowFixture window)
{
    [Fact]
    public void AWalkerCopyStridesFromItsReplicatedSpeed()
    {
        // Without a usable window the test passes without checking anything.
        if (!window.RequireWindow()) return;
        WalkerRig rig = null!;
        window.RunGame(h =>
        {
            Assert.True(WindowFixture.LoadScene(h, "StrideShot", _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                // From x = 9, turned by -100 degrees, the camera looks back towards negative x, so
                // a walker moving along z is seen from the side.
                cam.Transform.Position = new Vector3(9f, 2.6f, 1.5f);
                cam.Transform.Rotation = Quat.Euler(4f, -100f, 0f);
                cam.AddComponent<Camera>(c => { c.fieldOfView = 50f; c.backgroundColor = new Color(0.45f, 0.55f, 0.7f); });
                var sun = new SceneObject("Sun");
                sun.Transform.Rotation = Quat.Euler(50f, -60f, 0f);
                sun.AddComponent<Light>(l => l.intensity = 1f);
                var ground = new SceneObject("Ground");
                ground.Transform.LocalScale = new Vector3(40f, 0.1f, 40f);
                // The box is 0.1 thick and centred at -0.05, which puts its top at height 0, level
                // with the machine root.
                ground.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
                ground.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
                ground.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Ground", new Color(0.35f, 0.38f, 0.3f)));

                var root = new SceneObject("Machine");
                root.AddComponent<FakeUnitNetwork>(a =>
                {
                    // Not being controlled makes this machine a copy. Its velocity of 4 along z
                    // equals linearMovingSpeed, so it reports full speed although nothing here
                    // moves the root.
                    a.controlled = false;
                    a.linearMovingSpeed = 4f;
                    a.replicatedVelocity = new Vector3(0f, 0f, 4f);
                });
                var model = MachineModels.Walker(MachinePalette.Blue(), root, "Model");
                root.AddComponent<ComponentFinder>(c => c.body = model.Transform);
                root.AddComponent<MovingMetricsHelper>();
                // The grip handler is switched off, but its right grip still serves as the weapon
                // holder for the animation control added next.
                var grips = model.GetComponent<GripIkHandler>()!;
                grips.Enabled = false;
                model.AddComponent<HumanoidAnimationControl>(c =>
                {
                    c.handIkEnabled = true;
                    c.weaponHolder2 = grips.rightGrip;
                });
                rig = model.GetComponent<WalkerRig>()!;
            }));
            // Fifty frames are about 0.83 s, enough for the gait amount to pass the 0.9 checked
            // below.
            for (int i = 0; i < 50; i++) h.RunFrame(1f / 60f);
        });
        var shot = window.Screenshot("walker-stride.png", framesBefore: 0);
        Assert.True(rig.GaitAmount > 0.9f, $"gait {rig.GaitAmount}");
        var p = PictureCheck.Analyse(shot);
        Assert.True(p.DistinctColours > 50, $"only {p.DistinctColours} colours in {shot}");
    }
}
