/*
 * Places two optional buttons in opposite spots: with the default positions, true puts the first
 * at (0, 0) and the second at (0, -1000), and false does the reverse. Their active state is not
 * touched.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Shows one of two buttons by moving the other off screen.</summary>
public sealed class GamesServiceButtonManager : Component
{
    public RectTransform? firstButton;
    public RectTransform? secondButton;
    public Vector2 hiddenPosition = new(0f, -1000f);
    public Vector2 shownPosition = new(0f, 0f);

    public void SwapButtons(bool firstShown)
    {
        var a = firstShown ? shownPosition : hiddenPosition;
        var b = firstShown ? hiddenPosition : shownPosition;
        if (firstButton.Exists()) firstButton!.Position = new Vector3(a, 0f);
        if (secondButton.Exists()) secondButton!.Position = new Vector3(b, 0f);
    }
}
