using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Keeps the diamond counter in step with the balance, counting up (or down) on every change.
/// The balance shows from the moment the counter is enabled: a counter made between two frames
/// (a dialog opened by a waiting routine) is drawn once before it starts, and must not show
/// whatever its template was built with.
/// </summary>
public sealed class DiamondsComponent : Component
{
    public Label? lblDiamond;

    private NumberAnimation? numberAnimation;
    private TTListenerSelector? handler;

    protected override void OnEnable() => ShowBalance();

    protected override void Start()
    {
        if (lblDiamond == null)
        {
            App.Log.Warning("DiamondsComponent on " + Name + " has no label");
            return;
        }
        numberAnimation = lblDiamond.Node.GetComponent<NumberAnimation>() ?? lblDiamond.Node.AddComponent<NumberAnimation>();
        numberAnimation.Init("", "");
        // Again here: the balance may have moved between enabling and starting, before the listener.
        ShowBalance();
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

    /// <summary>The balance as it stands, unless a count towards it is under way.</summary>
    private void ShowBalance()
    {
        if (lblDiamond == null || numberAnimation is { animing: true }) return;
        lblDiamond.Text = AppsMan.Instance.GetDiamonds().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // A null handler means Start never subscribed.
        if (handler != null && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(DiamondsUpdate.EventName, handler);
    }
}
