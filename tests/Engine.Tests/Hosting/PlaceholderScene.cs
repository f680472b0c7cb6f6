/*
 * Draws a small animated scene with direct Raylib calls whenever the host renders. The order
 * matters: the 2D gradient goes first as a backdrop, the solids go between BeginMode3D and
 * EndMode3D, and the caption comes last so that it lies on top. Motion comes from the host's
 * clock, and the window must already be open.
 */
using System.Numerics;
using Raylib_cs;
using Steelborne.Engine.Hosting;

namespace Steelborne.Engine.Tests.Hosting;

/// <summary>A simple lit-looking scene drawn straight through the graphics library, for a bare window test.</summary>
public sealed class PlaceholderScene : EngineSystem
{
    public string Caption { get; set; } = "Steelborne";

    protected internal override void OnRender()
    {
        float t = Host.Clock.Time;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(70, 110, 160, 255), new Color(190, 200, 210, 255));
        // The camera circles at radius 10 and height 6; at 0.2 radians per second one turn takes
        // about 31 seconds.
        var cam = new Camera3D(new Vector3(10f * MathF.Cos(t * 0.2f), 6f, 10f * MathF.Sin(t * 0.2f)), new Vector3(0, 1, 0),
            Vector3.UnitY, 50f, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(40, 40), new Color(86, 112, 70, 255));
        for (int i = -4; i <= 4; i++)
        {
            // The grid lies 0.01 above the plane so that the two do not flicker through each
            // other.
            Raylib.DrawLine3D(new Vector3(i * 4, 0.01f, -16), new Vector3(i * 4, 0.01f, 16), new Color(70, 94, 58, 255));
            Raylib.DrawLine3D(new Vector3(-16, 0.01f, i * 4), new Vector3(16, 0.01f, i * 4), new Color(70, 94, 58, 255));
        }
        DrawShadedCube(new Vector3(-3, 1, 0), 2f, new Color(200, 70, 60, 255));
        DrawShadedCube(new Vector3(3, 0.75f, -2), 1.5f, new Color(60, 110, 210, 255));
        Raylib.DrawSphere(new Vector3(0, 1.2f + 0.3f * MathF.Sin(t * 2f), 3), 1.2f, new Color(230, 190, 70, 255));
        Raylib.DrawCylinder(new Vector3(4, 0, 3), 0.6f, 0.6f, 2.5f, 16, new Color(150, 150, 160, 255));
        Raylib.EndMode3D();
        Raylib.DrawText(Caption, 20, 20, 28, Color.RayWhite);
    }

    private static void DrawShadedCube(Vector3 c, float s, Color col)
    {
        Raylib.DrawCube(c, s, s, s, col);
        // Halving each channel gives darker edges: (200, 70, 60) becomes (100, 35, 30).
        Raylib.DrawCubeWires(c, s, s, s, new Color(col.R / 2, col.G / 2, col.B / 2, 255));
    }
}
