namespace Steelborne.Shell;

/// <summary>A plain screen that adds nothing to the base.</summary>
public class UIScreenSimple : UIScreen
{
    public override void Init() => base.Init();

    public override void OnShow() => base.OnShow();

    public override void OnHide() => base.OnHide();
}
