using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Runner;

/// <summary>
/// A colour gate: passing it turns the runner into the runner of <see cref="fruitId"/>. The gate
/// shows the liquid that runner will carry under the worn skin, and follows a skin change.
/// </summary>
public sealed class Circle : Component
{
    public int fruitId;
    public ParticleSystem? particle;

    /// <summary>The colour the gate shows: the runner's liquid after passing it.</summary>
    public Color ShownColor => SkinLiquid.Of(fruitId, GameMan.Instance.GetWornSkinId());

    protected override void Awake()
    {
        RunEvents.Listen(Constant.UpdateSkin, OnUpdateSkin);
        ShowSkinColour();
    }

    protected override void OnDestroy() => RunEvents.Unlisten(Constant.UpdateSkin, OnUpdateSkin);

    private void OnUpdateSkin(Framework.Core.TTEvent e) => ShowSkinColour();

    private void ShowSkinColour() => PickupArt.RecolourGate(Node, ShownColor);

    public void ShowRiseUpAnim()
    {
        var effect = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/Effects/RiseUp" + fruitId, Node);
        if (effect == null) return;
        effect.LocalPosition = System.Numerics.Vector3.Zero;
        effect.LocalScale = System.Numerics.Vector3.One;
        effect.LocalEulerAngles = new System.Numerics.Vector3(-90, 0, 0);
        particle = effect.GetComponent<ParticleSystem>();
        if (particle != null) particle.StartColorA = ShownColor;
    }
}
