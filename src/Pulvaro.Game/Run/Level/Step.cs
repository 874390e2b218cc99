using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Level;

/// <summary>One step of the finish staircase: its multiplier label, its floor, its cup.</summary>
public sealed class Step : Component
{
    /// <summary>The lit colours repeat every this many steps.</summary>
    public const int ColorCount = 20;

    public TextMesh? lblMulti;
    public Node? road;
    public Node? cup;
    public Node? lockObj;
    public int stepIndex;

    protected override void Awake() => RunEvents.Listen(Constant.UpdateItem, OnUpdateItem);

    protected override void OnDestroy() => RunEvents.Unlisten(Constant.UpdateItem, OnUpdateItem);

    private void OnUpdateItem(TTEvent e) => lockObj?.SetActive(false);

    public void Init(int index, float multi)
    {
        if (lblMulti != null) lblMulti.Text = "X" + multi.ToString("0.0", CultureInfo.InvariantCulture);
        stepIndex = index;
        road?.GetComponent<MultiReward>()?.Init(multi);
        lockObj?.SetActive(false);
    }

    /// <summary>Lights the step's floor in its colour of the rainbow.</summary>
    public void LightStep()
    {
        stepIndex = (stepIndex - 1) % ColorCount + 1;
        var material = App.Resources.Load<Material>(AppConstant.GamePrefix + "Colors/Step " + stepIndex);
        var renderer = road?.GetComponent<MeshRenderer>();
        if (material != null && renderer != null) renderer.Material = material;
    }

    public void SetNectrelColor(Material material)
    {
        var liquid = cup?.GetComponent<PulvaroCup>()?.ndNectrel?.GetComponent<MeshRenderer>();
        if (liquid != null) liquid.Material = material;
    }

    /// <summary>Tells the cup which colour it will hold, for the colour-blind aid's symbol on its liquid.</summary>
    public void SetNectrelColorId(int colorId) => cup?.GetComponent<Art.ColourBadge>()?.SetColour(colorId);

    /// <summary>The multiplier of this step's floor.</summary>
    public float Multi => road?.GetComponent<MultiReward>()?.multi ?? 0;
}
