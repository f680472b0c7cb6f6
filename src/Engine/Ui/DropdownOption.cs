/*
 * Holds the text and optional sprite of one choice; without arguments it starts as empty text and
 * no image.
 */
namespace Steelborne.Engine.Ui;

/// <summary>One entry of a drop-down list.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; } = "";
    public Sprite? Image { get; set; }

    public override string ToString() => Text;
}
