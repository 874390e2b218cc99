using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Put on a dialog that carries its own diamond counter: while the dialog is up, the counters
/// elsewhere on screen (the run's top bar) are hidden, so they do not show through beside it.
/// They keep counting while hidden.
/// </summary>
public sealed class SoleDiamondCounter : Component
{
    private readonly List<Node> hidden = new();

    protected override void OnEnable()
    {
        foreach (var counter in App.Components.OfType<DiamondsComponent>())
        {
            var node = counter.Node;
            if (node.Hidden || IsOwnPart(node)) continue;
            node.Hidden = true;
            hidden.Add(node);
        }
    }

    private bool IsOwnPart(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == Node) return true;
        return false;
    }

    protected override void OnDisable()
    {
        foreach (var node in hidden)
            if (!node.IsDestroyed) node.Hidden = false;
        hidden.Clear();
    }
}
