/*
 * Switches between expression nodes, with Update counting time and restoring the normal one once a
 * timed expression's deadline has passed.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Runner;

/// <summary>The runner's face: normal, smiling or angry; a smile or a frown lasts <see cref="changeFaceTime"/> seconds.</summary>
public sealed class Face : Component
{
    public Node? ndAngry;
    public Node? ndSmile;
    public Node? ndNormal;
    public float changeFaceTime = 1f;
    public float eplasedTime;
    /// <summary>
    /// A reading of eplasedTime, not a duration; Update ignores it while normalFace is true.
    /// </summary>
    public float showNormalTime;
    public bool normalFace = true;

    public void ShowNormal()
    {
        Show(ndNormal);
        normalFace = true;
        showNormalTime = 0;
    }

    public void ShowSmile() => ShowFor(ndSmile, changeFaceTime);

    public void ShowAngry() => ShowFor(ndAngry, changeFaceTime);

    /// <summary>Smiles for good (the finish).</summary>
    public void AlwayShowSmile() => ShowFor(ndSmile, 100f);

    private void ShowFor(Node? expression, float seconds)
    {
        Show(expression);
        normalFace = false;
        // Called at 3.2 for 1 second, this gives 4.2; a later call replaces the deadline instead
        // of extending it.
        showNormalTime = eplasedTime + seconds;
    }

    private void Show(Node? expression)
    {
        // A null expression matches no assigned node, so all of them are hidden.
        ndAngry?.SetActive(expression == ndAngry);
        ndSmile?.SetActive(expression == ndSmile);
        ndNormal?.SetActive(expression == ndNormal);
    }

    protected override void Update()
    {
        eplasedTime += Time.DeltaTime;
        if (!normalFace && eplasedTime > showNormalTime) ShowNormal();
    }
}
