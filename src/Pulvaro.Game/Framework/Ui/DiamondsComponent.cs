/*
 * Writes the current balance into the label once at start, then listens on the event bus and hands
 * each change to a NumberAnimation on the label's node. That animation rewrites the text frame by
 * frame until the new total shows. The listener stays in a field so that the same delegate can be
 * removed on destroy.
 */
using System.Globalization;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Keeps the diamond counter in step with the balance, counting up (or down) on every change.</summary>
public sealed class DiamondsComponent : Component
{
    public Label? lblDiamond;

    private NumberAnimation? numberAnimation;
    private TTListenerSelector? handler;

    protected override void Start()
    {
        if (lblDiamond == null)
        {
            App.Log.Warning("DiamondsComponent on " + Name + " has no label");
            return;
        }
        numberAnimation = lblDiamond.Node.GetComponent<NumberAnimation>() ?? lblDiamond.Node.AddComponent<NumberAnimation>();
        numberAnimation.Init("", "");
        lblDiamond.Text = AppsMan.Instance.GetDiamonds().ToString(CultureInfo.InvariantCulture);
        handler = OnUpdateDiamonds;
        TTEventDispatcher.Instance.AddEventListener(DiamondsUpdate.EventName, handler);
    }

    private void OnUpdateDiamonds(TTEvent e)
    {
        if (e.data is not DiamondsUpdate update || numberAnimation == null) return;
        // The start number comes from the event, not from the label: a balance of 120 after a gain
        // of 20 counts from 100 to 120.
        numberAnimation.PlayNumAnim(update.diamonds - update.delta, update.diamonds, () => { });
    }

    protected override void OnDestroy()
    {
        // A null handler means Start never subscribed.
        if (handler != null && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(DiamondsUpdate.EventName, handler);
    }
}
