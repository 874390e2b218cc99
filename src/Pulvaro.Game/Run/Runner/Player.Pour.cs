using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Finish.Art;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Runner;

/// <summary>The runner at the finish: its cap flies off and it pours its liquid out.</summary>
public sealed partial class Player
{
    private const string ModelTag = "Nectrel";

    /// <summary>
    /// Hides the face, starts the pouring stream (once) in the runner's pour colour, and empties
    /// the liquid to <c>1 − maxPercent</c> over <paramref name="time"/> seconds while it narrows to
    /// the skin's pouring width. A model without a liquid pours all the same.
    /// </summary>
    public void ShowPourAnim(float maxPercent, float time)
    {
        face?.Node.SetActive(false);
        ndNectrel ??= Model(minChildren: 3)?.GetChild(1);
        var skin = ConfigMan.Instance.GetSkinConfig(GameMan.Instance.GetWornSkinId());
        if (ndPourAnim == null || ndPourAnim.IsDestroyed)
        {
            ndPourAnim = App.Resources.Instantiate(AppConstant.GamePrefix + FinishTemplates.PourStreamPath, Node);
            if (ndPourAnim != null)
            {
                ndPourAnim.LocalRotation = Quaternion.Identity;
                ndPourAnim.LocalScale = Vector3.One;
                ndPourAnim.LocalPosition = new Vector3(0, skin.pourOffset + 1 + 0.08f, -0.65f);
                PourStreamArt.SetColor(ndPourAnim, PourColor);
            }
        }
        if (ndNectrel == null) return;
        ndNectrel.DOScaleY(1 - maxPercent, time);
        ndNectrel.DOScaleX(skin.pourScale, 0.3f);
        ndNectrel.DOScaleZ(skin.pourScale, 0.3f);
    }

    /// <summary>
    /// The cap pops up, then flies off to the side; <paramref name="endAction"/> runs as it takes off,
    /// or at once for a model without a cap.
    /// </summary>
    public void ShowOpenCapAnim(Action endAction)
    {
        var cap = Model(minChildren: 2)?.GetChild(0);
        if (cap == null)
        {
            endAction();
            return;
        }
        App.Tweens.Sequence()
            .Append(cap.DOLocalMoveY(cap.LocalPosition.Y + 0.3f, 0.2f))
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                cap.DOLocalMoveX(cap.LocalPosition.X + 10f, 2f);
                endAction();
            })
            .SetTarget(Node);
    }

    /// <summary>The first child tagged "Nectrel" with more than <paramref name="minChildren"/> − 1 children: the container's model.</summary>
    private Node? Model(int minChildren)
    {
        foreach (var child in Node.Children)
            if (child.Tag == ModelTag && !child.IsDestroyed && child.ChildCount >= minChildren) return child;
        return null;
    }
}
