namespace Pulvaro.Engine.UI;

/// <summary>A control that runs its listeners when tapped.</summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    /// <summary>Fires the click as a tap would: only when the button can be used. Returns whether it fired.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        OnClicked();
        return true;
    }

    protected override void OnClicked() => OnClick.Invoke();
}
