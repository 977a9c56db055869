namespace Game.Custom;

/// <summary>The plain sliding panel: the base's moves without hooks of its own.</summary>
public class DefaultMovePanel : UIPanelBase
{
    public override void ShowHide(bool _show, Action? onStartMove = null, Action? onCompleteMove = null)
        => base.ShowHide(_show, onStartMove, onCompleteMove);

    protected override void PanelStartShowing() { }

    protected override void PanelShown() { }

    protected override void PanelHidden() { }
}
