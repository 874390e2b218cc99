using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Runner;

/// <summary>On a number head's parent: how much the head costs and its group (0 = none).</summary>
public sealed class HeadText : Component
{
    public TextMesh? lblNum;
    public int count;
    public int group;

    protected override void Start()
    {
        if (lblNum != null) lblNum.Text = "-" + count;
    }
}
