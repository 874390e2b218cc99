using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// The finish: the staircase of cup steps built in code (the most cups a level can fill, plus 40),
/// or a plain road on a diamond level, and the crowd that claps.
/// </summary>
public sealed class Success : Component
{
    /// <summary>Distance between two steps along the finish's forward axis.</summary>
    public const float StepSpacing = 1.8f * 0.4f;
    /// <summary>Steps beyond the most a level can fill.</summary>
    public const int SpareSteps = 40;

    public List<Node> nectrelRoads = new();
    public Node? cupContainer;
    public List<Node> peoples = new();
    public Node? peopleContainer;
    public bool dLevel;

    public void InitCupCount(int count, bool diamondLevel)
    {
        dLevel = diamondLevel;
        if (diamondLevel)
        {
            var road = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/Road 2", cupContainer);
            if (road == null) return;
            road.LocalScale = Vector3.One;
            road.LocalRotation = Quaternion.Identity;
            road.LocalPosition = new Vector3(0, 0.01f, 0);
            return;
        }
        nectrelRoads = new List<Node>();
        float multi = GetStepMulti();
        for (int i = 0; i <= count + SpareSteps - 1; i++) AddStep(i, multi * i + 1);
    }

    public void AddCupCount(int count)
    {
        if (dLevel) return;
        for (int i = nectrelRoads.Count; i <= count + SpareSteps - 1; i++) AddStep(i, 0.1f * i + 1);
    }

    private void AddStep(int i, float multi)
    {
        var node = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/RoadCup", cupContainer);
        if (node == null) return;
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        node.LocalPosition = new Vector3(0, 0, i * StepSpacing);
        node.GetComponent<Step>()?.Init(i + 1, multi);
        nectrelRoads.Add(node);
    }

    public int GetNectrelCount() => nectrelRoads.Count;

    /// <summary>The multiplier added per step: 0.3 in shop group "c", else 0.1.</summary>
    public float GetStepMulti() => PlayerMan.Instance.GetGroup(ABTestType.NectrelShop) == "c" ? 0.3f : 0.1f;

    public void ShowClapAnim()
    {
        foreach (var people in peoples) people.GetComponent<ICrowdAnimator>()?.SetTrigger("Clap");
    }
}
