using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>One star of the rate prompt: pointing at it lights it and the stars before it; a tap gives its rating.</summary>
public sealed class RateStar : Component, IPointerEnterHandler, IPointerExitHandler
{
    public PulvaroRateComponent? prompt;
    /// <summary>The rating this star gives, 1 to 5.</summary>
    public int rating;

    public void OnPointerEnter(PointerEventData e) => prompt?.PointAt(rating);

    public void OnPointerExit(PointerEventData e) => prompt?.PointAway(rating);

    public void Clicked() => prompt?.StarClicked(rating);
}
