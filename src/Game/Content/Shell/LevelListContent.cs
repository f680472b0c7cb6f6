using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Shell;

/// <summary>
/// The campaign's level list: a card per map and one for training, each with its picture, number, name, a
/// star strip, a lock overlay and a "new" badge, driven by a <see cref="LevelButton"/>.
/// </summary>
public static class LevelListContent
{
    public const string GridName = "LevelGrid";
    public static readonly Vector2 CardSize = new(330f, 300f);
    public const float Gap = 24f;
    public const int Columns = 5;
    public const float GridBottom = NotificationTemplates.CornerMargin + NotificationTemplates.RowHeight + 12f;

    /// <summary>Fills the list screen with its cards and hands them to the screen.</summary>
    public static void Build(SceneObject screen, UIScreenLevelsList list)
    {
        float width = Columns * CardSize.X + (Columns - 1) * Gap;
        float height = 2 * CardSize.Y + Gap;
        // Raised off the bottom edge: the menu's notices pass in the band below the cards.
        var grid = Place(GridName, screen, new Vector2(0.5f, 0f), new Vector2(0f, GridBottom), new Vector2(width, height), new Vector2(0.5f, 0f));
        int count = SceneLoader.LevelIndices.Length;
        for (int i = 0; i < count; i++)
        {
            int level = SceneLoader.LevelIndices[i];
            int col = i % Columns, row = i / Columns;
            var pos = new Vector2(col * (CardSize.X + Gap), -row * (CardSize.Y + Gap));
            list.levelButtons.Add(Card(grid, level, pos));
        }
        list.listContent = grid;
    }

    private static LevelButton Card(SceneObject grid, int level, Vector2 position)
    {
        bool training = level == SceneLoader.TrainingLevelIndex;
        var card = Place(SceneLoader.LevelSceneName(level), grid, new Vector2(0f, 1f), position, CardSize, new Vector2(0f, 1f));
        var bg = Picture(card, ShellSprites.Panel, Col(ShellTheme.PanelLight), sliced: true, raycast: true);
        int picture = SceneLoader.PictureIndexForLevel(level);
        var thumb = Fill("Picture", card, 8f, 112f, 8f, 8f);
        Picture(thumb, ShellSprites.LoadingPicture(picture < 0 ? 0 : picture), Col(0xFFFFFF));
        var shade = Place("NumberShade", thumb, new Vector2(0f, 1f), Vector2.Zero, new Vector2(84f, 70f), new Vector2(0f, 1f));
        Picture(shade, ShellSprites.Panel, Col(ShellTheme.Ink, 0.75f), sliced: true);
        Text("Number", shade, training ? "T" : (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, ShellTheme.Accent, bold: true);
        string name = training ? Tr(TextKeys.ModeTraining, "Training") : LocalizedNameTable.GetText(level) ?? SceneLoader.LevelSceneName(level);
        // A long name in some languages shrinks to one line rather than spill over the picture and the stars.
        var caption = Text("Caption", Place("CaptionBox", card, new Vector2(0f, 0f), new Vector2(20f, 52f), new Vector2(CardSize.X - 40f, 54f), Vector2.Zero),
            name, 32, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true);
        caption.BestFit = true;
        caption.MinFontSize = 20;

        // The strip's width shows the stars: LevelButton sets it to 32 per star and the mask cuts the rest.
        var strip = Place(LevelButton.StarsImageName, card, new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(0f, 30f), Vector2.Zero);
        Picture(strip, null, Col(0xFFFFFF, 0f));
        strip.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        for (int s = 0; s < 5; s++)
        {
            var star = Place("Star" + s, strip, new Vector2(0f, 0.5f), new Vector2(s * LevelButton.StarWidth, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
            Picture(star, ShellSprites.Star, Col(0xFFD765));
        }

        var lockLayer = Fill(LevelButton.LockImageName, card);
        Picture(lockLayer, ShellSprites.Panel, Col(ShellTheme.Ink, 0.72f), sliced: true);
        Picture(Place("Padlock", lockLayer, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(96f, 96f)), ShellSprites.Padlock, Col(ShellTheme.TextMuted));

        var marker = Place(LevelButton.NewMarkerImageName, card, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(110f, 48f), new Vector2(1f, 1f));
        Picture(marker, ShellSprites.Panel, Col(ShellTheme.Accent), sliced: true);
        Text("NewText", marker, "NEW", 28, ShellTheme.Ink, bold: true);
        Group(marker, 0f);
        marker.SetActive(false);

        card.AddComponent<Button>(b =>
        {
            b.TargetGraphic = bg;
            b.Colors = new ColorBlock
            {
                Normal = Color.White,
                Highlighted = new Color(1.15f, 1.15f, 1.15f),
                Pressed = new Color(0.78f, 0.78f, 0.78f),
                Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f),
            };
        });
        return card.AddComponent<LevelButton>(l => l.fixedMode = training ? GameMode.Training : GameMode.Empty);
    }
}
