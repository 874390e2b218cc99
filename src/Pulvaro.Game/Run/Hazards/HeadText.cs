using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// On the parent of a number head (tagged "Head"): the head costs the runner <see cref="count"/>
/// units, once per runner for a non-zero <see cref="group"/>. Its face shows "-count".
/// </summary>
public class HeadText : Component
{
    public TextMesh? lblNum;
    public int count;
    public int group;

    protected override void Start()
    {
        if (lblNum != null) lblNum.Text = "-" + count;
    }
}
