using System.Globalization;
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Weapons;

/// <summary>
/// What the weapon family factories share: the hit and explosion effects they are given, the catalog figures of one
/// weapon (damage, shots per minute, heat, accuracy) and the drawing pieces (glowing lines, markers, bodies).
/// </summary>
public static class WeaponKit
{
    /// <summary>The effect templates a weapon's hits spawn: sparks of metal, sparks of energy, an explosion.</summary>
    public sealed record Effects(SceneObject Sparks, SceneObject EnergySparks, SceneObject Explosion);

    /// <summary>A catalog weapon's figures: damage per shot (per second for beams), shots per minute, heat per shot, accuracy 0..1.</summary>
    public readonly record struct Figures(float Damage, int Rate, float Heat, float Accuracy)
    {
        public static Figures From(ItemStats stats)
        {
            ArgumentNullException.ThrowIfNull(stats);
            var text = stats.Accuracy.TrimEnd('%');
            float accuracy = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) ? Math.Clamp(a / 100f, 0f, 1f) : 0.8f;
            return new Figures(stats.Damage, Math.Max(1, (int)stats.Speed), stats.Heat, accuracy);
        }

        /// <summary>Spread in degrees: none at full accuracy, 10 at none.</summary>
        public float Spread => (1f - Accuracy) * 10f;

        public float SecondsPerShot => 60f / Rate;
    }

    /// <summary>A straight glowing line along the object's local forward axis, fading toward both ends.</summary>
    public static LineRenderer Line(SceneObject owner, Color color, float width, float length, bool worldSpace = false, int points = 2)
    {
        var line = owner.AddComponent<LineRenderer>(l =>
        {
            l.useWorldSpace = worldSpace;
            l.startWidth = width;
            l.endWidth = width * 0.7f;
            l.additive = true;
            l.ColorGradient = FadingGradient(color);
        });
        line.PositionCount = points;
        for (int i = 0; i < points; i++) line.SetPosition(i, new Vector3(0f, 0f, length * i / Math.Max(1, points - 1)));
        return line;
    }

    /// <summary>Four alpha keys: the two inner ones carry the line and fade; the end keys keep the tips soft.</summary>
    public static Gradient FadingGradient(Color color)
    {
        var g = new Gradient();
        var white = new Color(Math.Min(1f, color.R + 0.5f), Math.Min(1f, color.G + 0.5f), Math.Min(1f, color.B + 0.5f), 1f);
        g.SetKeys(
            new[] { new GradientColorKey(white, 0f), new GradientColorKey(color, 0.3f), new GradientColorKey(color, 1f) },
            new[] { new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(1f, 0.05f), new GradientAlphaKey(0.9f, 0.9f), new GradientAlphaKey(0.1f, 1f) });
        return g;
    }

    /// <summary>A small glowing ball: beam ends and missile flames.</summary>
    public static SceneObject Glow(string name, SceneObject parent, Color color, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalScale = new Vector3(size);
        o.AddComponent<MeshFilter>(f => { f.mesh = Meshes.LowSphere; f.lowDetailMesh = Meshes.TinySphere; });
        o.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(name + "-glow", color, ShaderKind.Additive) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        return o;
    }
}
