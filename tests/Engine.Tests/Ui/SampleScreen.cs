/*
 * Builds one settings screen out of UiFactory widgets and hands back references to the parts a
 * test wants to drive. Build creates the canvas, then a backdrop and a main panel, and hangs the
 * labels, widgets and room list under that panel. Positions are fixed by hand with
 * UiFactory.Place, measured from a corner of the panel with y negative downwards. The caller owns
 * the result and removes the screen by destroying the canvas's scene object, under which the rest
 * sits.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Engine.Tests.Ui;

/// <summary>A settings-like screen with one of each widget, for screenshots and the benchmark.</summary>
internal static class SampleScreen
{
    public sealed class Parts
    {
        /// <summary>
        /// The null! initialisers only quiet the nullable checks; Build assigns all of these before
        /// it returns, so read them from its result.
        /// </summary>
        public Canvas Canvas = null!;
        public Button Play = null!;
        public Toggle Low = null!, Medium = null!, High = null!;
        public Slider Volume = null!;
        public Dropdown Region = null!;
        public InputField Name = null!;
        public ScrollRect List = null!;
    }

    public static Parts Build()
    {
        var p = new Parts();
        p.Canvas = UiFactory.Canvas("Sample Canvas", new Vector2(1280, 720));
        var root = p.Canvas.SceneObject;

        // The zero size does not matter, because Stretch ties the backdrop to the corners of the
        // canvas at any screen shape.
        var backdrop = UiFactory.Panel(root, "Backdrop", Vector2.Zero, new Color(0.16f, 0.2f, 0.27f, 1f), rounded: false);
        backdrop.RectTransform.Stretch();
        backdrop.Sprite = UiSprites.VerticalGradient;

        // The layout below relies on this 1160 x 620 size: the left column starts at x 30 and the
        // right one ends at 580 + 550 = 1130, leaving 30 on both sides.
        var panel = UiFactory.Panel(root, "Panel", new Vector2(1160, 620));
        var po = panel.SceneObject;

        // The two heading texts mix Cyrillic with accented Latin letters, so the picture shows
        // whether the font covers them.
        var title = UiFactory.Label(po, "Title", "Настройки · Réglages · Settings", 36, TextAnchor.MiddleLeft, new Vector2(900, 50));
        UiFactory.Place(title.SceneObject, new Vector2(0, 1), new Vector2(30, -20), new Vector2(900, 50));
        title.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.9f, 0.45f, 0.1f, 0.9f);
        var sub = UiFactory.Label(po, "Subtitle", "Łódź, Zürich, São Paulo, İstanbul — ÄÖÜ äöü ß ñ ç", 22, TextAnchor.MiddleLeft, new Vector2(900, 30));
        sub.Color = UiFactory.MutedTextColor;
        UiFactory.Place(sub.SceneObject, new Vector2(0, 1), new Vector2(30, -72), new Vector2(900, 30));

        // Left column: quality toggles, volume, region, name.
        var quality = UiFactory.Label(po, "Quality Label", "Graphics quality", 24);
        UiFactory.Place(quality.SceneObject, new Vector2(0, 1), new Vector2(30, -130), new Vector2(400, 34));
        // Made before the toggles because they join it on creation; High starts as the chosen one.
        var group = po.AddComponent<ToggleGroup>();
        p.Low = UiFactory.Toggle(po, "Low", "Low", new Vector2(150, 40), group);
        UiFactory.Place(p.Low.SceneObject, new Vector2(0, 1), new Vector2(30, -175), new Vector2(150, 40));
        p.Medium = UiFactory.Toggle(po, "Medium", "Medium", new Vector2(170, 40), group);
        UiFactory.Place(p.Medium.SceneObject, new Vector2(0, 1), new Vector2(190, -175), new Vector2(170, 40));
        p.High = UiFactory.Toggle(po, "High", "High", new Vector2(150, 40), group, isOn: true);
        UiFactory.Place(p.High.SceneObject, new Vector2(0, 1), new Vector2(370, -175), new Vector2(150, 40));

        var vol = UiFactory.Label(po, "Volume Label", "Music volume", 24);
        UiFactory.Place(vol.SceneObject, new Vector2(0, 1), new Vector2(30, -245), new Vector2(400, 34));
        p.Volume = UiFactory.Slider(po, "Volume", new Vector2(480, 36), 0, 1, 0.7f);
        UiFactory.Place(p.Volume.SceneObject, new Vector2(0, 1), new Vector2(30, -285), new Vector2(480, 36));

        var reg = UiFactory.Label(po, "Region Label", "Region", 24);
        UiFactory.Place(reg.SceneObject, new Vector2(0, 1), new Vector2(30, -345), new Vector2(400, 34));
        p.Region = UiFactory.Dropdown(po, "Region", new Vector2(480, 48), new[] { "Europe", "North America", "Asia", "South America" });
        UiFactory.Place(p.Region.SceneObject, new Vector2(0, 1), new Vector2(30, -385), new Vector2(480, 48));

        var nick = UiFactory.Label(po, "Name Label", "Pilot name", 24);
        UiFactory.Place(nick.SceneObject, new Vector2(0, 1), new Vector2(30, -455), new Vector2(400, 34));
        p.Name = UiFactory.InputField(po, "Name", new Vector2(480, 48), "Type a name…");
        p.Name.CharacterLimit = 16;
        p.Name.Text = "Ворон-7";
        UiFactory.Place(p.Name.SceneObject, new Vector2(0, 1), new Vector2(30, -495), new Vector2(480, 48));

        var xp = UiFactory.Bar(po, "Experience", new Vector2(480, 16), new Color(0.35f, 0.8f, 0.4f, 1f), 0, 100, 45);
        UiFactory.Place(xp.SceneObject, new Vector2(0, 1), new Vector2(30, -570), new Vector2(480, 16));

        // Right column: a scrolling list of rooms and the play button.
        var listLabel = UiFactory.Label(po, "Rooms Label", "Rooms", 24);
        UiFactory.Place(listLabel.SceneObject, new Vector2(0, 1), new Vector2(580, -130), new Vector2(400, 34));
        // Rows go under content, which is handed back separately from the list itself. Ten rows of
        // 52 take at least 520 units against a list 330 high, so there is something to scroll.
        p.List = UiFactory.ScrollList(po, "Rooms", new Vector2(550, 330), out var content);
        UiFactory.Place(p.List.SceneObject, new Vector2(0, 1), new Vector2(580, -170), new Vector2(550, 330));
        string[] maps = { "Harbour", "Canyon", "Foundry", "Glacier", "Orbital", "Dunes", "Citadel", "Marsh", "Reactor", "Ridge" };
        for (int i = 0; i < maps.Length; i++)
        {
            var row = UiFactory.Panel(content.SceneObject, "Room " + i, new Vector2(520, 52), i % 2 == 0 ? UiFactory.WidgetColor : new Color(0.18f, 0.21f, 0.26f, 1f));
            var rowButton = row.SceneObject.AddComponent<Button>();
            // This button is assembled from a panel, so the panel's image is assigned as its
            // target graphic by hand.
            rowButton.TargetGraphic = row;
            // The tags need rich: true to act as styling; plain Text shows them as typed.
            UiFactory.FillLabel(row.SceneObject, $"<b>{maps[i]}</b>  <color=#8fb8ff>Team deathmatch</color>  {i + 2}/8", 22, TextAnchor.MiddleLeft, 16, rich: true);
        }

        p.Play = UiFactory.Button(po, "Play", "PLAY", new Vector2(550, 70), 32, UiFactory.AccentColor);
        UiFactory.Place(p.Play.SceneObject, new Vector2(0, 1), new Vector2(580, -525), new Vector2(550, 70));
        // UiFactory.Button puts its caption in a child Text, which is where the shadow must go;
        // (2, -2) moves it right and down.
        p.Play.GetComponentInChildren<Text>()!.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);

        var filled = UiFactory.Object("Cooldown", po, new Vector2(64, 64));
        // Anchored to the panel's top-right corner, so both offsets are negative to bring it
        // inside.
        UiFactory.Place(filled, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(64, 64));
        var fi = filled.AddComponent<Image>();
        fi.Sprite = UiSprites.Circle;
        fi.Type = ImageType.Filled;
        fi.FillMethod = FillMethod.Radial360;
        fi.FillAmount = 0.65f;
        fi.Color = new Color(1f, 0.7f, 0.2f, 1f);
        return p;
    }
}
