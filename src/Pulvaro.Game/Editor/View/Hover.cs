using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Editor.View;

/// <summary>Knows whether the mouse points at its node, for the editor's hover feedback on palette entries and rows.</summary>
public sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public bool Over { get; private set; }

    public void OnPointerEnter(PointerEventData e) => Over = true;

    public void OnPointerExit(PointerEventData e) => Over = false;

    protected override void OnDisable() => Over = false;
}
