using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Run.Runner;

/// <summary>The floating "+1" or "-N" over the runner; one instance of each is moved and replayed.</summary>
public sealed class PulvaroText : Component
{
    public UiAnimator? textAnim;
    public Label? lblText;

    public void InitNum(int count)
    {
        if (lblText != null) lblText.Text = "-" + count;
    }

    public void ShowAnim() => textAnim?.SetTrigger("Show");
}
