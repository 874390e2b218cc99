using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Runner;

/// <summary>
/// A liquid pick-up (and the runner's own body): carries the model of the current skin filled
/// with its colour, and swaps the model when the skin changes. Templates carry skin 1's model.
/// </summary>
public sealed class Nectrel : Component
{
    public int nectrelId;
    public int lastSkinId = 1;

    protected override void Awake()
    {
        RunEvents.Listen(Constant.UpdateSkin, OnUpdateSkin);
        UpdateSkin();
    }

    protected override void OnDestroy() => RunEvents.Unlisten(Constant.UpdateSkin, OnUpdateSkin);

    private void OnUpdateSkin(TTEvent e) => UpdateSkin();

    public void UpdateSkin()
    {
        int s = GameMan.Instance.GetWornSkinId();
        if (s == lastSkinId) return;
        lastSkinId = s;
        var template = App.Resources.LoadTemplate(AppConstant.GamePrefix + "3DModels/nectrel_" + s + "_" + nectrelId);
        foreach (var child in Node.Children)
        {
            if (child.Tag != "Nectrel") continue;
            child.DestroyImmediate();
            break;
        }
        if (template == null) return;
        var model = template.Instantiate(Node);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        model.LocalScale = Vector3.One;
        model.Tag = "Nectrel";
    }
}
