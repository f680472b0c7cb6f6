/*
 * Puts two rows of text per language on a canvas in the game window, saves a screenshot and
 * measures it. The scene is built and later destroyed inside RunGame, with the picture taken
 * between the two calls. The measurements only notice a picture that is nearly blank; whether
 * accents and Cyrillic look right has to be judged by eye from the saved file.
 */
using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Data;

/// <summary>Draws a few texts of every language with the game font, to look at accents and Cyrillic.</summary>
[Collection("Window")]
public sealed class LocalisedTextsScreenshotTests(WindowFixture window)
{
    [Fact]
    public void EveryLanguageDrawsReadably()
    {
        // Without a window the test ends here and asserts nothing.
        if (!window.RequireWindow()) return;
        SceneObject? root = null;
        window.RunGame(h =>
        {
            h.GetSystem<UiSystem>();
            root = new SceneObject("Texts", new RectTransform());
            root.AddComponent<Canvas>();
            var background = new SceneObject("Background", new RectTransform(), root);
            ((RectTransform)background.Transform).Stretch();
            background.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.1f, 0.14f, 1f));

            // Offsets run downwards from the top edge. Each language takes 100 units, with its
            // second row 32 below the first: -16 and -48, then -116 and -148.
            float y = -16;
            foreach (var table in LocalisationTables.All)
            {
                table.TryGet(TextKeys.MapNames[2], out var map, out var mapDescription);
                table.TryGet(ItemKeys.Name(ItemFamily.Weapon, 44), out var weapon, out _);
                table.TryGet(ItemKeys.Description(ItemFamily.Weapon, 33), out var weaponDescription, out _);
                table.TryGet(TextKeys.Loading, out var loading, out _);
                Row(root, y, $"{table.Code.ToUpperInvariant()}   {map}  |  {weapon}  |  {loading}", 24);
                Row(root, y - 32, weaponDescription + "  " + mapDescription, 18);
                y -= 100;
            }
        });
        try
        {
            var path = window.Screenshot("localised-texts.png", framesBefore: 4);
            var summary = PictureCheck.Analyse(path);
            Assert.True(summary.DistinctColours > 8, $"only {summary.DistinctColours} colours");
            Assert.True(summary.BrightFraction > 0.01, "no text visible");
        }
        finally
        {
            window.RunGame(_ => Runtime.DestroyImmediate(root));
        }
    }

    private static void Row(SceneObject parent, float y, string text, int size)
    {
        var o = new SceneObject("Row", new RectTransform(), parent);
        var rt = (RectTransform)o.Transform;
        // The anchors span the parent's top edge, so the width in SizeDelta is relative to the
        // parent: -48 together with the offset of 24 leaves a margin of 24 on both sides.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(24, y);
        rt.SizeDelta = new Vector2(-48, 34);
        o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = Color.White;
        });
    }
}
