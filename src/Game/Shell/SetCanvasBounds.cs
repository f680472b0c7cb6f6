/*
 * Turns the device's safe area from screen units into anchor fractions from 0 to 1 and writes them
 * to three lists of panels, each list with its own rule for the edges. ApplySafeArea runs once at
 * creation, then from the WatchOrientation routine when a check finds an orientation other than
 * lastOrientation. Disabling the component stops that routine.
 */
using System.Collections;
using System.Numerics;
using Steelborne.Engine.Device;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Keeps chosen panels inside the screen's safe area and fits them again when the orientation changes.</summary>
public sealed class SetCanvasBounds : Component
{
    public List<RectTransform?> rawSafeAreaPanels = new();
    public List<RectTransform?> upperOnlySafeAreaPanels = new();
    public List<RectTransform?> symmetricSafeAreaPanels = new();
    /// <summary>
    /// Seconds of game-clock time between orientation checks; zero or less means a check on each
    /// frame.
    /// </summary>
    public float checkInterval = 1f;

    private float checkTimer;
    private ScreenOrientation lastOrientation;

    protected override void OnCreate()
    {
        ApplySafeArea(Device.Screen.SafeArea);
        lastOrientation = Device.Screen.Orientation;
    }

    protected override void OnStart() => StartRoutine(WatchOrientation());

    protected override void OnDisable() => StopAllRoutines();

    public void ApplySafeArea(Rect area)
    {
        float w = Device.Screen.Width, h = Device.Screen.Height;
        // Without a screen size the fractions below have no meaning, so the panels keep their
        // present anchors.
        if (w <= 0f || h <= 0f) return;
        float left = area.X / w;
        float right = (area.X + area.Width) / w;
        float bottom = area.Y / h;
        float top = (area.Y + area.Height) / h;
        // The larger side inset is used on both sides, which keeps the symmetric panels centred.
        // On a screen 1000 wide with X 50 and width 930, left is 0.05 and right 0.98, so they span
        // 0.05 to 0.95.
        float margin = MathF.Max(left, 1f - right);
        for (int i = 0; i < rawSafeAreaPanels.Count; i++)
            Fit(rawSafeAreaPanels[i], new Vector2(left, bottom), new Vector2(right, top));
        for (int i = 0; i < upperOnlySafeAreaPanels.Count; i++)
            Fit(upperOnlySafeAreaPanels[i], Vector2.Zero, new Vector2(1f, top));
        for (int i = 0; i < symmetricSafeAreaPanels.Count; i++)
            Fit(symmetricSafeAreaPanels[i], new Vector2(margin, bottom), new Vector2(1f - margin, top));
    }

    private static void Fit(RectTransform? panel, Vector2 min, Vector2 max)
    {
        if (!panel.Exists()) return;
        panel!.AnchorMin = min;
        panel.AnchorMax = max;
    }

    private IEnumerator WatchOrientation()
    {
        // A non-positive interval would compare every frame forever; one frame is the floor.
        while (true)
        {
            while (checkTimer >= checkInterval)
            {
                // A reset to zero, not a subtraction, ends the inner loop after one check even
                // when a long frame covered several intervals.
                checkTimer = 0f;
                var now = Device.Screen.Orientation;
                if (now != lastOrientation)
                {
                    lastOrientation = now;
                    ApplySafeArea(Device.Screen.SafeArea);
                }
                if (checkInterval <= 0f) break;
            }
            checkTimer += GameClock.Current.DeltaTime;
            yield return null;
        }
    }
}
