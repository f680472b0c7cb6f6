/*
 * Turns a notice kind and a text into a panel on screen. The static Show finds the manager and
 * passes the call to ShowInstance, which picks a template and a parent and hands over to
 * SpawnPanel. SpawnPanel copies the template and calls Show on the copy, which from then on runs
 * its own life. When no manager is found, the static Show does nothing.
 */
using Steelborne.Core;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>Shows short notices by kind: each is a new panel made from the kind's template that animates and removes itself.</summary>
public sealed class NotificationsManager : Component
{
    public Transform? defaultParent;
    public Transform? newLevelParent;
    public SceneObject? waveTemplate;
    public SceneObject? bossWaveTemplate;
    public SceneObject? minusCrystalTemplate;
    public SceneObject? plusCrystalTemplate;
    public SceneObject? missionCompleteTemplate;
    public SceneObject? dataSavedTemplate;
    public SceneObject? serviceErrorTemplate;
    public SceneObject? redTeamTemplate;
    public SceneObject? blueTeamTemplate;
    public SceneObject? newLevelTemplate;
    public SceneObject? baseAttackTemplate;

    private SceneObject? _lastPanelObject;
    private Transform? _lastPanelTransform;
    private NotificationPanel? _lastPanel;
    /// <summary>
    /// Set by ShowInstance and read by SpawnPanel, so a direct call to SpawnPanel uses the parent
    /// of the last ShowInstance call.
    /// </summary>
    private Transform? _parent;

    /// <summary>
    /// Panels destroy themselves, so the stored reference can outlive its object; the check turns
    /// that case into null.
    /// </summary>
    public SceneObject? LastPanelObject => _lastPanelObject.Exists() ? _lastPanelObject : null;

    public NotificationPanel? LastPanel => _lastPanel.Exists() ? _lastPanel : null;

    protected override void OnDisable() => StopAllRoutines();

    public static void Show(NotificationKind kind, string? text) => GetInstance()?.ShowInstance(kind, text);

    /// <summary>The host's notification spawner: the registered one, else the first active one.</summary>
    public static NotificationsManager? GetInstance()
    {
        var services = SceneServices.Current;
        var found = services.Find<NotificationsManager>() ?? Runtime.FindFirst<NotificationsManager>();
        // Registering the result lets the next call find it without searching the scene again.
        if (found != null) services.Register(found);
        return found;
    }

    public void ShowInstance(NotificationKind kind, string? text)
    {
        _parent = defaultParent;
        SceneObject? template;
        switch (kind)
        {
            case NotificationKind.Wave:
                template = waveTemplate;
                // Wave kinds also switch the music, and do so before the template is checked, so
                // the music changes even when no panel can be shown.
                MusicManager.SetIntense(false);
                break;
            case NotificationKind.WaveBoss:
                template = bossWaveTemplate;
                MusicManager.SetIntense(true);
                break;
            case NotificationKind.MinusCrystal: template = minusCrystalTemplate; break;
            case NotificationKind.PlusCrystal: template = plusCrystalTemplate; break;
            case NotificationKind.MissionComplete: template = missionCompleteTemplate; break;
            case NotificationKind.DataSaved: template = dataSavedTemplate; break;
            case NotificationKind.GamesServiceError: template = serviceErrorTemplate; break;
            case NotificationKind.Red: template = redTeamTemplate; break;
            case NotificationKind.Blue: template = blueTeamTemplate; break;
            case NotificationKind.NewLevel:
                template = newLevelTemplate;
                // Replaces the default parent set above, for this kind alone.
                _parent = newLevelParent;
                break;
            case NotificationKind.BaseIsUnderAttack: template = baseAttackTemplate; break;
            // A value outside the enum ends as a null template, which SpawnPanel logs and ignores.
            default: template = null; break;
        }
        SpawnPanel(template, text);
    }

    public void SpawnPanel(SceneObject? template, string? text)
    {
        if (template == null || !template.IsAlive)
        {
            Log.Warning("Notification template is not set; nothing shown.");
            return;
        }
        _lastPanelObject = Runtime.Instantiate(template, _parent, worldPositionStays: false);
        _lastPanelTransform = _lastPanelObject.Transform;
        _lastPanel = _lastPanelObject.GetComponent<NotificationPanel>();
        if (_lastPanel == null)
        {
            Log.Warning($"Notification template '{template.Name}' has no panel component.");
            return;
        }
        // Show is virtual, so the panel type on the template decides how the notice looks and when
        // it goes.
        _lastPanel.Show(text);
    }
}
