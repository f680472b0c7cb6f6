/*
 * Tests how a notice becomes a panel on screen, from NotificationsManager.Show to the panel's end.
 * The constructor puts a manager built from templates into a headless host. Most tests then call
 * the static Show, read the panel back through LastPanel and step frames of fixed length to reach
 * a chosen moment of its life. The manager must exist first, since a Show without one does
 * nothing. xUnit makes a new instance for each test case, so panel counts start from zero.
 */
using Steelborne.Content.Shell;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

public sealed class NotificationTests : IDisposable
{
    private readonly ShellTestHost _t = new();
    private readonly NotificationsManager _manager;

    public NotificationTests()
    {
        _manager = NotificationTemplates.AddTo();
        _t.Frame();
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ARowFadesInHoldsCollapsesAndGoesInRealTime(float timeScale)
    {
        // Scale 0 stops game time, so the second case passes only if the row runs on real time.
        _t.Host.Clock.TimeScale = timeScale;
        NotificationsManager.Show(NotificationKind.PlusCrystal, "+5");
        var row = (NotificationPanelRow)_manager.LastPanel!;
        var rect = (RectTransform)row.Transform;
        float height = rect.SizeDelta.Y;
        Assert.Equal(NotificationTemplates.RowHeight, height);
        Assert.Equal("+5", row.messageText!.Value);

        _t.Frame(3, 0.05f);          // three frames of waiting
        Assert.Equal(0f, row.Group!.Alpha);
        _t.Frame(5, 0.05f);          // half of the 0.5 s fade-in
        Assert.InRange(row.Group.Alpha, 0.4f, 0.6f);
        _t.Frame(10, 0.05f);         // into the 3 s hold
        Assert.Equal(1f, row.Group.Alpha);
        _t.Frame(50, 0.05f);         // 3.4 s; the fade began at 0.15 s, so the hold runs to 3.65 s
        Assert.Equal(height, rect.SizeDelta.Y);
        _t.Frame(8, 0.05f);          // 3.8 s: 30 % into the collapse
        Assert.InRange(rect.SizeDelta.Y, height * 0.6f, height * 0.8f);
        Assert.True(row.IsAlive);
        // Now 84 frames, 4.2 s: the collapse takes 0.5 s from 3.65 s, so it ended at 4.15 s and
        // the row is gone.
        _t.Frame(8, 0.05f);
        Assert.False(row.IsAlive);
    }

    [Fact]
    public void ARowWaitsUnseenWhileAPopupIsOpenAndShowsOnceItCloses()
    {
        var screens = new SceneObject("Screens", new RectTransform());
        screens.AddComponent<UIManager>();
        var layer = new SceneObject("Popup", new RectTransform(), screens);
        layer.AddComponent<CanvasGroup>();
        layer.SetActive(false);
        var popup = layer.AddComponent<UISingleScreenBase>();
        _t.Frame();
        popup.Show();
        NotificationsManager.Show(NotificationKind.DataSaved, "");
        var row = (NotificationPanelRow)_manager.LastPanel!;

        _t.Frame(200, 0.05f);        // far past a row's whole life
        Assert.True(row.IsAlive);
        Assert.Equal(0f, row.Group!.Alpha);

        // Only now does the row's life begin: 15 frames are 0.75 s, enough for the 0.5 s fade-in,
        // and 80 more make 4.75 s, past the 4.15 s an undisturbed row lasts.
        popup.Hide();
        _t.Frame(15, 0.05f);
        Assert.Equal(1f, row.Group.Alpha);
        _t.Frame(80, 0.05f);
        Assert.False(row.IsAlive);
    }

    /// <summary>
    /// The index is the level minus one, held between 0 and 40: "5" gives 4, "99" gives 40, "-3"
    /// gives 0. Text that is no number also gives 0, yet the message still shows it as sent.
    /// </summary>
    [Theory]
    [InlineData("5", 4)]
    [InlineData("1", 0)]
    [InlineData("not a number", 0)]
    [InlineData("99", 40)]
    [InlineData("-3", 0)]
    public void TheNewLevelPanelShowsTheRankOfTheLevel(string text, int index)
    {
        NotificationsManager.Show(NotificationKind.NewLevel, text);
        var panel = (NotificationPanelNewLevel)_manager.LastPanel!;
        Assert.Equal(index, panel.LevelIndex);
        Assert.Same(ShellSprites.Rank(index), panel.rankImage!.Sprite);
        Assert.Equal("New rank " + text, panel.messageText!.Value);
        Assert.Same(_manager.newLevelParent, panel.Transform.Parent);
        // The show time in 50 ms frames, plus three because the cast cuts off any part of a frame.
        _t.Frame((int)(NotificationTemplates.NewLevelShowSeconds / 0.05f) + 3, 0.05f);
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void EveryKindSpawnsItsOwnPanelUnderItsParent()
    {
        foreach (var kind in Enum.GetValues<NotificationKind>())
        {
            NotificationsManager.Show(kind, "7");
            var obj = _manager.LastPanelObject!;
            Assert.Contains(kind.ToString(), NotificationTemplates.Template(kind).Root.Name);
            Assert.Same(kind == NotificationKind.NewLevel ? _manager.newLevelParent : _manager.defaultParent, obj.Transform.Parent);
        }
        // NewLevel goes to its own parent and the other ten kinds share this one, so a new kind
        // changes this count.
        Assert.Equal(10, _manager.defaultParent!.ChildCount);
    }

    [Fact]
    public void WaveNoticesSwitchTheMusicAndAMissingTemplateShowsNothing()
    {
        var music = SoundObjects.Music();
        _t.Frame(2);
        // WaveBoss turns the intense music on and a plain Wave turns it off again.
        NotificationsManager.Show(NotificationKind.WaveBoss, "5");
        Assert.True(music.IsIntense);
        NotificationsManager.Show(NotificationKind.Wave, "6");
        NotificationsManager.Show(NotificationKind.Wave, "7 / 10");
        Assert.False(music.IsIntense);
        Assert.Equal(3, _manager.defaultParent!.ChildCount);
        Assert.Equal("7 / 10", _manager.LastPanel!.messageText!.Value);

        // With its template gone the kind adds no panel, so the count stays at 3.
        _manager.baseAttackTemplate = null;
        NotificationsManager.Show(NotificationKind.BaseIsUnderAttack, null);
        Assert.Equal(3, _manager.defaultParent.ChildCount);
    }

    [Fact]
    public void WithoutAManagerAShowDoesNothing()
    {
        Runtime.DestroyImmediate(_manager.SceneObject);
        NotificationsManager.Show(NotificationKind.DataSaved, "");
        Assert.Null(NotificationsManager.GetInstance());
    }
}
