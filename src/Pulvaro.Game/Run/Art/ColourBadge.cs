using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Shows a liquid colour's symbol on a pick-up, a gate, the runner or a finish cup while the
/// colour-blind aid is on, and nothing while it is off. The symbol follows the liquid the worn
/// skin shows (a skin change may turn colour 3 blue, which takes other ink) and the switch itself,
/// both at once. It only draws: no collider, no rule reads it.
/// </summary>
public sealed class ColourBadge : Component
{
    /// <summary>The colour id shown; 0 while there is none yet (a cup before the finish settles).</summary>
    public int colorId;
    /// <summary>The node the symbol hangs under; the badge's own node when null.</summary>
    public Node? anchor;
    public Vector3 offset;
    public Vector3 euler;
    public float size = 0.3f;
    /// <summary>The symbol sits on a disc of its liquid's colour (off for a symbol lying on the liquid itself).</summary>
    public bool withDisc = true;
    /// <summary>The symbol floats this far over the top of the worn skin's container (the runner).</summary>
    public float overContainer = float.NaN;
    /// <summary>The plain mark the symbol takes the place of while the aid is on.</summary>
    public Node? plainMark;

    private string shownKey = "";

    /// <summary>The symbol on screen, or null while the aid is off.</summary>
    public Node? Symbol { get; private set; }

    /// <summary>The ink the symbol is drawn in (meaningful while <see cref="Symbol"/> is shown).</summary>
    public Color Ink => ColourSymbols.InkOn(Liquid);

    /// <summary>The liquid colour the symbol stands for, as the worn skin shows it.</summary>
    public Color Liquid => SkinLiquid.Of(colorId, GameMan.Instance.GetWornSkinId());

    protected override void Awake()
    {
        RunEvents.Listen(ColourAid.CHANGED_EVENT, OnChange);
        RunEvents.Listen(Constant.UpdateSkin, OnChange);
        Refresh();
    }

    protected override void OnDestroy()
    {
        RunEvents.Unlisten(ColourAid.CHANGED_EVENT, OnChange);
        RunEvents.Unlisten(Constant.UpdateSkin, OnChange);
    }

    private void OnChange(TTEvent e) => Refresh();

    /// <summary>Gives the badge its colour (a cup takes the runner's at the finish).</summary>
    public void SetColour(int id)
    {
        colorId = id;
        Refresh();
    }

    public void Refresh()
    {
        bool on = colorId > 0 && ColourAid.IsOn(App);
        plainMark?.SetActive(!on);
        if (!on)
        {
            RemoveSymbol();
            return;
        }
        var liquid = Liquid;
        string key = colorId + " " + liquid;
        if (Symbol == null || Symbol.IsDestroyed || key != shownKey)
        {
            RemoveSymbol();
            Symbol = ColourSymbols.Build(App, anchor ?? Node, colorId, liquid, withDisc);
            shownKey = key;
        }
        Place(Symbol);
    }

    private void Place(Node symbol)
    {
        var at = offset;
        if (!float.IsNaN(overContainer))
            at.Y += TopOf(SkinRecipes.Of(GameMan.Instance.GetWornSkinId())) + overContainer;
        symbol.LocalPosition = at;
        symbol.LocalEulerAngles = euler;
        symbol.LocalScale = new Vector3(size);
    }

    /// <summary>The top of a container with its cap on (a straw stands well above the rim).</summary>
    private static float TopOf(SkinRecipe recipe) => recipe.Height + recipe.Cap switch
    {
        CapKind.None => 0f,
        CapKind.Straw => 0.75f,
        _ => 0.15f,
    };

    private void RemoveSymbol()
    {
        if (Symbol != null && !Symbol.IsDestroyed) Symbol.DestroyImmediate();
        Symbol = null;
        shownKey = "";
    }
}
