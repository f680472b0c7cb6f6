using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Base of the notification panels; each panel object also carries a canvas group and a rectangle.</summary>
public class NotificationPanel : Component
{
    public Text? messageText;
    public float showDuration = 4f;

    protected CanvasGroup? canvasGroup;
    protected RectTransform? rectTransform;

    public CanvasGroup? Group => canvasGroup;

    public virtual void Show(string? text)
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rectTransform = Transform as RectTransform;
    }

    protected override void OnDisable()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        StopAllRoutines();
    }
}
