/*
 * Checks that widgets cloned from a template become independent: they keep settings such as
 * Interactable and the slider value, start without the template's listeners, and do not write back
 * to it.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

public class TemplateWidgetTests
{
    [Fact]
    public void CopiesOfWidgetTemplatesKeepSettingsRemapReferencesAndStartWithoutListeners()
    {
        using var s = new UiTestScene();
        var template = SceneObject.CreateTemplate("Templates");
        var row = UiFactory.Button(template, "Row", "Label", new Vector2(200, 40));
        row.Interactable = false;
        row.OnClick.AddListener(() => throw new InvalidOperationException("template listener"));
        var slider = UiFactory.Slider(template, "Slider", new Vector2(200, 30), 0, 10, 4, wholeNumbers: true);

        var copy = Runtime.Instantiate(row.SceneObject, s.Root.Transform, false).GetComponent<Button>()!;
        Assert.False(copy.Interactable);
        Assert.Equal(0, copy.OnClick.ListenerCount);
        // The reference must point at the copy's own image; pointing at the template's would
        // affect the wrong object.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        Assert.Equal("Label", copy.GetComponentInChildren<Text>()!.Value);

        var sc = Runtime.Instantiate(slider.SceneObject, s.Root.Transform, false).GetComponent<Slider>()!;
        Assert.Equal(4f, sc.Value);
        Assert.True(sc.WholeNumbers);
        // The same holds for the fill rectangle, which must sit under the copied slider.
        Assert.True(sc.FillRect!.IsChildOf(sc.Transform));
        sc.Value = 5;
        Assert.Equal(4f, slider.Value); // the template is untouched
    }
}
