using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;

namespace Steelborne.Content.Match;

/// <summary>The radar rings of a player's machine: flat arrows around it coloured by side, square marks for bases.</summary>
public static class RadarTemplates
{
    public const string RadarName = "Radar";
    public const string ClassicRadarName = "RadarClassic";

    private static readonly Color Ally = new(0.3f, 0.85f, 1f, 0.85f);
    private static readonly Color Enemy = new(1f, 0.3f, 0.25f, 0.85f);
    private static readonly Color Bonus = new(1f, 0.85f, 0.2f, 0.85f);

    /// <summary>Adds the radar under a machine template; <paramref name="radius"/> is the ring's distance from its centre.</summary>
    public static Radar2 Attach(SceneObject machine, float height, float radius)
    {
        var radar = new SceneObject(RadarName, machine);
        radar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var arrow = SceneObject.CreateTemplate("RadarArrow");
        var shape = new SceneObject("Shape", arrow);
        shape.Transform.LocalPosition = new Vector3(0f, 0f, radius);
        // The cone stands along y; laid down it points out of the ring.
        shape.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        shape.Transform.LocalScale = new Vector3(0.7f, 1f, 0.15f);
        shape.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cone);
        shape.AddComponent<MeshRenderer>(r =>
        {
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
            r.SharedMaterial = Unlit("radar-ally", Ally);
        });
        var kinds = new List<Material?>
        {
            Unlit("radar-ally", Ally), Unlit("radar-ally", Ally), Unlit("radar-ally-base", Ally),
            Unlit("radar-enemy", Enemy), Unlit("radar-enemy", Enemy), Unlit("radar-enemy-base", Enemy),
            Unlit("radar-bonus", Bonus),
        };
        var template = arrow.AddComponent<RadarArrow2>(a =>
        {
            a.allyBigMesh = a.enemyBigMesh = Meshes.Cone;
            a.allySmallMesh = a.enemySmallMesh = Meshes.Cone;
            a.allyBaseMesh = a.enemyBaseMesh = Meshes.Box;
            a.bonusMesh = Meshes.Cone;
            a.kindMaterials = kinds;
        });
        return radar.AddComponent<Radar2>(r => r.arrowTemplate = template);
    }

    /// <summary>
    /// Adds the older twelve-arrow ring under a machine template. It serves the special scene, where the match
    /// radar stands down, and switches itself off everywhere else.
    /// </summary>
    public static Radar AttachClassic(SceneObject machine, float height, float radius)
    {
        var radar = new SceneObject(ClassicRadarName, machine);
        radar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var arrow = SceneObject.CreateTemplate("RadarArrowClassic");
        // One shape per variant, indexed as the arrow's renderers: other team, neutral team, own team.
        var renderers = new List<Renderer?>();
        foreach (var (name, colour) in new[] { ("radar-enemy", Enemy), ("radar-bonus", Bonus), ("radar-ally", Ally) })
        {
            var shape = new SceneObject("Shape " + name, arrow);
            shape.Transform.LocalPosition = new Vector3(0f, 0f, radius);
            shape.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            shape.Transform.LocalScale = new Vector3(0.7f, 1f, 0.15f);
            shape.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cone);
            renderers.Add(shape.AddComponent<MeshRenderer>(r =>
            {
                r.shadowCastingMode = ShadowCastingMode.Off;
                r.receiveShadows = false;
                r.SharedMaterial = Unlit(name, colour);
                r.Enabled = false;
            }));
        }
        var template = arrow.AddComponent<RadarArrow>(a => a.renderers = renderers);
        return radar.AddComponent<Radar>(r =>
        {
            r.arrowTemplate = template;
            r.specialSceneOnly = true;
        });
    }

    private static Material Unlit(string name, Color colour) => new(name, colour, ShaderKind.Unlit) { Transparent = true };
}
