using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The burst of diamonds every claiming screen flies to its counter: the reward is banked as the
/// first diamond lands, and the screen goes on a second after the last. Without the diamond's
/// template the reward is banked at once, so a claim never loses it.
/// </summary>
public static class DiamondBurst
{
    public const string TemplatePath = "Prefabs/DiamondView";
    public const int CoinCount = 10;

    /// <summary>
    /// Flies the burst from <paramref name="from"/> to <paramref name="to"/> (world positions);
    /// <paramref name="owner"/>, when given, owns the closing wait so it dies with that node.
    /// </summary>
    public static void Fly(App app, Vector3 from, Vector3 to, Action bank, Action goOn, Node? owner = null)
    {
        void GoOn() => app.Tweens.Sequence().AppendInterval(1f).AppendCallback(goOn).SetTarget(owner);
        var template = app.Resources.LoadTemplate(AppConstant.GamePrefix + TemplatePath);
        if (template == null)
        {
            bank();
            GoOn();
            return;
        }
        EffectMan.Instance.Play(0, template, from, to, CoinCount, stage =>
        {
            if (stage == EffectMan.FirstLanded) bank();
            else GoOn();
        });
    }
}
