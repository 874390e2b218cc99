using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>An on/off switch: a tap flips it; <see cref="Checkmark"/> is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    public UiEvent<bool> OnValueChanged { get; }

    /// <summary>Shown while on, hidden while off.</summary>
    public Node? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    protected override void OnClicked() => IsOn = !IsOn;
}
