using System.Numerics;
using Steelborne.Content.Localisation;
using Steelborne.Content.ShellArt;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Layout;
using Steelborne.Shell;
using static Steelborne.Content.Shell.ShellUi;

namespace Steelborne.Content.Shell;

/// <summary>The notification layer of a scene: the manager, its two parents and one panel template per kind.</summary>
public static class NotificationTemplates
{
    public const float RowWidth = 560f;
    public const float RowHeight = 72f;
    public const float RowShowSeconds = 4f;
    /// <summary>Top of the first row from the top of the screen, in reference units: below the menu's brand.</summary>
    public const float RowsTop = MenuScene.BrandTop + MenuScene.BrandHeight + 40f;
    public const float RowMargin = 60f;
    /// <summary>Gap of the menu's rows to the bottom and right edges: the band the full screens keep free.</summary>
    public const float CornerMargin = 16f;
    public const float NewLevelShowSeconds = 3.5f;

    /// <summary>
    /// Adds the notification canvas and manager to the scene being built. A match stacks its rows at the right below
    /// the pause button, over the open view; the menu (<paramref name="bottomCorner"/>) stacks them up from the
    /// bottom-right corner, because its full screens fill the rest with controls a row would hide for seconds.
    /// </summary>
    public static NotificationsManager AddTo(SceneObject? parent = null, bool bottomCorner = false)
    {
        var canvas = Canvas("Notifications", 900, parent);
        // Scaled as the menu's screens are, so the corner band below their content stays the band the rows use.
        if (bottomCorner) canvas.GetComponent<CanvasScaler>()!.FitInside = true;
        // Right-aligned either way, so a row never covers the game's title; the buttons keep the left.
        var column = bottomCorner
            ? Place("DefaultParent", canvas, new Vector2(1f, 0f), new Vector2(-CornerMargin, CornerMargin), new Vector2(RowWidth, 600f), new Vector2(1f, 0f))
            : Place("DefaultParent", canvas, new Vector2(1f, 1f), new Vector2(-RowMargin, -RowsTop), new Vector2(RowWidth, 600f), new Vector2(1f, 1f));
        column.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 8f;
            g.ChildAlignment = bottomCorner ? TextAnchor.LowerCenter : TextAnchor.UpperCenter;
            g.ChildControlHeight = false;
            g.ChildControlWidth = false;
            g.ChildForceExpandHeight = false;
            g.ChildForceExpandWidth = false;
        });
        var center = Place("NewLevelParent", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(640f, 520f));
        var manager = canvas.AddComponent<NotificationsManager>(m =>
        {
            m.defaultParent = column.Transform;
            m.newLevelParent = center.Transform;
            m.waveTemplate = Template(NotificationKind.Wave);
            m.bossWaveTemplate = Template(NotificationKind.WaveBoss);
            m.minusCrystalTemplate = Template(NotificationKind.MinusCrystal);
            m.plusCrystalTemplate = Template(NotificationKind.PlusCrystal);
            m.missionCompleteTemplate = Template(NotificationKind.MissionComplete);
            m.dataSavedTemplate = Template(NotificationKind.DataSaved);
            m.serviceErrorTemplate = Template(NotificationKind.GamesServiceError);
            m.redTeamTemplate = Template(NotificationKind.Red);
            m.blueTeamTemplate = Template(NotificationKind.Blue);
            m.newLevelTemplate = Template(NotificationKind.NewLevel);
            m.baseAttackTemplate = Template(NotificationKind.BaseIsUnderAttack);
        });
        return manager;
    }

    /// <summary>A fresh template of the kind in the scene being built; each scene keeps its own, so hosts share none.</summary>
    public static SceneObject Template(NotificationKind kind) => kind == NotificationKind.NewLevel ? NewLevel() : Row(kind);

    private static (IconArt.Icon Icon, string Key) Look(NotificationKind kind) => kind switch
    {
        NotificationKind.Wave => (IconArt.Icon.Wave, ShellTextKeys.WaveTitle),
        NotificationKind.WaveBoss => (IconArt.Icon.BossWave, ShellTextKeys.BossWaveTitle),
        NotificationKind.MinusCrystal => (IconArt.Icon.CrystalMinus, ShellTextKeys.CrystalsTitle),
        NotificationKind.PlusCrystal => (IconArt.Icon.CrystalPlus, ShellTextKeys.CrystalsTitle),
        NotificationKind.MissionComplete => (IconArt.Icon.MissionComplete, ShellTextKeys.MissionComplete),
        NotificationKind.DataSaved => (IconArt.Icon.DataSaved, ShellTextKeys.DataSaved),
        NotificationKind.GamesServiceError => (IconArt.Icon.ServiceError, ShellTextKeys.ServiceError),
        NotificationKind.Red => (IconArt.Icon.RedTeam, ShellTextKeys.RedTeam),
        NotificationKind.Blue => (IconArt.Icon.BlueTeam, ShellTextKeys.BlueTeam),
        NotificationKind.NewLevel => (IconArt.Icon.NewLevel, ShellTextKeys.NewLevelTitle),
        _ => (IconArt.Icon.BaseAttack, ShellTextKeys.BaseUnderAttack),
    };

    private static SceneObject Row(NotificationKind kind)
    {
        var (icon, key) = Look(kind);
        var root = SceneObject.CreateTemplate("Notice" + kind);
        var holder = new SceneObject("Row", new RectTransform(), root);
        var rt = Rt(holder);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(RowWidth, RowHeight);
        // Panels are made from the row object itself: the template root only keeps them out of every scene.
        Group(holder, 0f, interactable: false);
        Picture(holder, ShellSprites.Panel, Col(ShellTheme.Panel, 0.94f), sliced: true);
        var stripe = Place("Stripe", holder, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(6f, RowHeight - 16f), new Vector2(0f, 0.5f));
        Rt(stripe).AnchorMin = new Vector2(0f, 0f);
        Rt(stripe).AnchorMax = new Vector2(0f, 1f);
        Rt(stripe).SizeDelta = new Vector2(6f, -16f);
        Rt(stripe).AnchoredPosition = new Vector2(8f, 0f);
        Picture(stripe, ShellSprites.Panel, Col(IconArt.ColorOf(icon)), sliced: true);
        Picture(Place("Icon", holder, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(52f, 52f), new Vector2(0f, 0.5f)),
            ShellSprites.Icon(icon), Col(0xFFFFFF));
        bool hasMessage = kind is NotificationKind.Wave or NotificationKind.WaveBoss or NotificationKind.MinusCrystal or NotificationKind.PlusCrystal;
        var titleBox = Place("TitleBox", holder, new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(hasMessage ? 300f : 440f, 60f), new Vector2(0f, 0.5f));
        var title = Text(key, titleBox, Tr(key), 28, ShellTheme.Text, TextAnchor.MiddleLeft, bold: true, localised: true);
        title.BestFit = true; // a longer title in some languages shrinks to the row
        title.MinFontSize = 18;
        Label? message = null;
        if (hasMessage)
        {
            var msgBox = Place("MessageBox", holder, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 60f), new Vector2(1f, 0.5f));
            message = Text("Message", msgBox, "", 34, IconArt.ColorOf(icon), TextAnchor.MiddleRight, bold: true);
        }
        holder.AddComponent<NotificationPanelRow>(p =>
        {
            p.messageText = message;
            p.showDuration = RowShowSeconds;
        });
        return holder;
    }

    private static SceneObject NewLevel()
    {
        var root = SceneObject.CreateTemplate("NoticeNewLevel");
        var holder = new SceneObject("NewLevel", new RectTransform(), root);
        var rt = Rt(holder);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(560f, 460f);
        Group(holder, 1f, interactable: false);
        Picture(holder, ShellSprites.Panel, Col(ShellTheme.Panel, 0.95f), sliced: true);
        Picture(Fill("Edge", holder), ShellSprites.Outline, Col(0xFFD765, 0.9f), sliced: true);
        Picture(Place("Glow", holder, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 360f), new Vector2(0.5f, 1f)),
            ShellSprites.SoftDot, Col(0xFFD765, 0.35f));
        var rank = Picture(Place("Rank", holder, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(256f, 256f), new Vector2(0.5f, 1f)),
            ShellSprites.Rank(0), Col(0xFFFFFF));
        var msg = Text("Message", Place("MessageBox", holder, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(520f, 100f), new Vector2(0.5f, 0f)),
            "", 48, 0xFFD765, TextAnchor.MiddleCenter, bold: true);
        holder.AddComponent<NotificationPanelNewLevel>(p =>
        {
            p.messageText = msg;
            p.rankImage = rank;
            p.showDuration = NewLevelShowSeconds;
        });
        return holder;
    }
}
