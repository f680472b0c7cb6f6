/*
 * Checks how a gradient blends its colour keys and alpha keys, and how a line renderer stores one.
 * The first test drives the gradient alone through SetKeys and Evaluate; the other two go through
 * LineRenderer, whose ColorGradient property passes key data by value, so an edited key array
 * changes nothing until it is written back.
 */
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Engine.Tests.Rendering;

public class GradientTests
{
    /// <summary>
    /// Midway between the keys, t = 0.25 gives half red, half green and alpha (1 + 0.5) / 2 = 0.75.
    /// Outside the keys the nearest end key holds, so 2 gives the same result as 0.5 and -1 the
    /// same as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 1f, 0.5f)]
    [InlineData(-1f, 1f, 0f, 1f)]
    public void EvaluatesColourAndAlphaKeysSeparately(float t, float r, float g, float a)
    {
        var grad = new Gradient();
        grad.SetKeys(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.5f, 0.5f) });
        var c = grad.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void KeyArraysAreCopiesAndWritingBackLandsWithoutSharing()
    {
        var line = new LineRenderer();
        var gradient = new Gradient();
        gradient.SetKeys(new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.8f, 0.5f), new GradientAlphaKey(1f, 1f) });
        line.ColorGradient = gradient;

        // The fade pattern: read the keys once, scale the middle ones, write keys and gradient back.
        var working = line.ColorGradient;
        var keys = working.AlphaKeys;
        keys[1].Alpha = 0.4f;
        Assert.Equal(0.8f, line.ColorGradient.GetAlphaKey(1).Alpha); // a read key array is a copy
        working.AlphaKeys = keys;
        line.ColorGradient = working;
        Assert.Equal(0.4f, line.ColorGradient.GetAlphaKey(1).Alpha);

        gradient.SetAlphaKey(1, new GradientAlphaKey(0.1f, 0.5f));
        Assert.Equal(0.4f, line.ColorGradient.GetAlphaKey(1).Alpha); // assigning copied the keys in
        Assert.Throws<ArgumentException>(() => working.AlphaKeys = Array.Empty<GradientAlphaKey>());
    }

    [Fact]
    public void LineStartAndEndColoursWriteTheEndKeys()
    {
        var line = new LineRenderer();
        line.StartColor = new Color(1, 0, 0, 0.5f);
        line.EndColor = new Color(0, 0, 1, 0f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), line.StartColor);
        Assert.Equal(new Color(0, 0, 1, 0f), line.EndColor);
        // Start alpha 0.5 and end alpha 0 meet at 0.25 halfway, which would fail if a leftover
        // middle key kept its own alpha.
        Assert.Equal(0.25f, line.ColorGradient.Evaluate(0.5f).A, 4);
    }
}
