/*
 * Runs the runner's contacts and looks: it turns each touch into a call on the run controller and
 * keeps the face, pour colour and pick-up effects. Trigger and solid contacts both end in
 * OnContact, which chooses a rule by tag; the score and scale are not held here. Start must have
 * run before the face, colour list and diamond effect exist. A colour gate ends in RunCounters
 * building a new runner and destroying this one, so whatever this component remembers lasts for
 * one runner only.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Runner;

/// <summary>
/// The runner: a drink container of one colour. Its contacts are sorted by the other node's tag
/// into the run's rules (grow, shrink, change colour, diamonds, obstacles, bends, the finish).
/// </summary>
public sealed partial class Player : Component
{
    private static readonly Color[] PourColors =
    {
        new(250, 229, 50), new(250, 82, 60), new(107, 249, 58), new(67, 133, 255),
    };

    /// <summary>
    /// One-based: PourColor reads colors[nectrelId - 1], so id 3 gives the third entry. An id below
    /// 1 or above the list's count falls back to the first pour colour.
    /// </summary>
    public int nectrelId = 1;
    public Face? face;
    /// <summary>
    /// The liquid inside the container model. ShowPourAnim looks it up on first use and leaves it
    /// null when the model has fewer than three children.
    /// </summary>
    public Node? ndNectrel;
    public Node? ndPourAnim;
    public List<Color> colors = new();
    public Template? diamondEffect;
    public ParticleSystem? portalDustParticle;
    /// <summary>
    /// Kept apart from the arrow groups, so a head group 2 and an arrow field group 2 each still
    /// cost once.
    /// </summary>
    public List<int> triggeredGroups = new();
    public List<int> triggeredArrowGroups = new();

    // The run controller that built this runner's level, taken once when the runner is built.
    private PulvaroGameView? run;

    /// <summary>
    /// Null once the controller is destroyed, so a late contact skips its calls through view?.
    /// instead of reaching a dead run.
    /// </summary>
    private PulvaroGameView? View => run != null && !run.IsDestroyed ? run : null;

    protected override void Awake() => run = PulvaroGameView.instance;

    protected override void Start()
    {
        RunEvents.Listen(Constant.UpdateSkin, OnUpdateSkin);
        var faceNode = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/Face", Node);
        if (faceNode != null)
        {
            faceNode.LocalPosition = Vector3.Zero;
            faceNode.LocalScale = Vector3.One;
            face = faceNode.GetComponent<Face>();
            face?.ShowNormal();
        }
        diamondEffect = App.Resources.LoadTemplate(AppConstant.GamePrefix + "Prefabs/Effects/Diamond");
        // Called by hand because the event only reports later changes. It comes after the face is
        // created, since it also places, turns and hides the face.
        OnUpdateSkin(null);
    }

    /// <summary>
    /// Pairs with the Listen in Start: a runner replaced at a gate would otherwise still be called
    /// on skin changes.
    /// </summary>
    protected override void OnDestroy() => RunEvents.Unlisten(Constant.UpdateSkin, OnUpdateSkin);

    private void OnUpdateSkin(TTEvent? e)
    {
        var skin = ConfigMan.Instance.GetSkinConfig(GameMan.Instance.GetWornSkinId());
        // Emptied first, so repeated skin changes keep three entries. The list is filled before
        // the face check, so a runner without a face still gets its colours.
        colors.Clear();
        colors.Add(PourColors[0]);
        colors.Add(PourColors[1]);
        // Only the third colour depends on the skin.
        colors.Add(skin.pourBlue ? PourColors[3] : PourColors[2]);
        if (face == null) return;
        if (skin.pos.Count >= 3) face.Node.LocalPosition = skin.GetPos();
        face.Node.LocalEulerAngles = new Vector3(skin.rotation, 0, 0);
        face.Node.SetActive(!skin.noFace);
    }

    /// <summary>The runner's pour colour (by its colour id).</summary>
    public Color PourColor => colors.Count >= nectrelId && nectrelId > 0 ? colors[nectrelId - 1] : PourColors[0];

    protected override void OnTriggerEnter(Collider other) => OnContact(other.Node);

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.Node);

    /// <summary>The first rule whose tag matches the other node applies.</summary>
    public void OnContact(Node other)
    {
        var view = View;
        switch (other.Tag)
        {
            case "Success":
                view?.OnGameSuccess();
                face?.AlwayShowSmile();
                break;
            case "BendStart":
                var bend = other.GetComponent<PulvaroBend>();
                // The bend turns about its centre node, or about the touched node's own position
                // when no centre is set.
                if (bend != null) view?.OnBendStart(bend.direction, bend.center?.Position ?? other.Position);
                break;
            case "Circle":
                OnGate(other, view);
                break;
            case "Nectrel":
                OnPickUp(other, view);
                break;
            case "Gold":
                CreateDiamondEffect(other);
                Consume(other);
                view?.OnCollectDiamond();
                AudioPlayer.Instance.PlayEffectByKey(SoundKeys.GemCollected);
                face?.ShowSmile();
                break;
            case "Obstacle":
                view?.OnGameFail(other);
                break;
            case "Unlock":
                other.GetComponent<UnlockDoor>()?.DoUnlockDoor();
                break;
            case "Arrow":
                var arrows = other.Parent?.GetComponent<PulvaroArrowGroup>();
                // The group sits on the parent, so arrows under one parent share it. CountsOnce
                // comes last because it records the group as it answers.
                if (arrows != null && CountsOnce(arrows.group, triggeredArrowGroups)) Hurt(view, 3);
                break;
            case "Head":
                var head = other.Parent?.GetComponent<HeadText>();
                if (head != null && CountsOnce(head.group, triggeredGroups)) Hurt(view, head.count);
                break;
        }
    }

    private void OnGate(Node other, PulvaroGameView? view)
    {
        var gate = other.GetComponent<Circle>();
        var trigger = other.GetComponent<SphereCollider>();
        if (trigger != null)
        {
            // Off at once, so a runner created this step cannot touch it again.
            trigger.Enabled = false;
            trigger.Destroy();
        }
        // The trigger is already gone here, even for a node that has no Circle.
        if (gate == null) return;
        view?.SwitchPlayer(gate.fruitId);
        gate.ShowRiseUpAnim();
    }

    private void OnPickUp(Node other, PulvaroGameView? view)
    {
        var pickUp = other.GetComponent<Nectrel>();
        if (pickUp == null) return;
        if (pickUp.nectrelId == nectrelId)
        {
            CreateEffect();
            view?.OnBig();
            face?.ShowSmile();
        }
        else
        {
            // In RunCounters.OnSmall three units take 3 off the score, not below 0, and 0.3 off
            // the scale, such as 1.0 to 0.7.
            view?.OnSmall(3);
            face?.ShowAngry();
        }
        Consume(other);
    }

    /// <summary>Group 0 counts every time; another group counts once for this runner.</summary>
    private static bool CountsOnce(int group, List<int> seen)
    {
        if (group == 0) return true;
        if (seen.Contains(group)) return false;
        // Group 4 returns true on first touch and is stored, then false on the next; group 0 never
        // reaches this line.
        seen.Add(group);
        return true;
    }

    private void Hurt(PulvaroGameView? view, int count)
    {
        view?.OnSmall(count);
        face?.ShowAngry();
    }

    /// <summary>Takes a picked-up node off the road now (no further contacts) and destroys it at the end of the frame.</summary>
    private static void Consume(Node other)
    {
        other.SetActive(false);
        other.Destroy();
    }

    /// <summary>
    /// RunCounters.SwitchPlayer calls this on the current runner with the new colour's id.
    /// </summary>
    public void Refresh(int id) => View?.OnRefreshPlayer(id);

    public void CreateEffect()
    {
        // The effect is built on the first matching pick-up, stays a child of the runner and is
        // replayed after that.
        if (portalDustParticle != null && !portalDustParticle.IsDestroyed)
        {
            portalDustParticle.Stop(true);
            portalDustParticle.Play();
            return;
        }
        var effect = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/Effects/Collect", Node);
        if (effect == null) return;
        effect.LocalScale = Vector3.One;
        effect.LocalPosition = new Vector3(0, 0.5f, -0.42f);
        portalDustParticle = effect.GetComponent<ParticleSystem>();
    }

    public void CreateDiamondEffect(Node obj)
    {
        if (diamondEffect == null) return;
        // Parented beside the runner, not under it, so the sparkle stays where the diamond was and
        // outlives a runner replaced at a gate.
        var effect = diamondEffect.Instantiate(Node.Parent);
        effect.LocalScale = Vector3.One;
        effect.Position = obj.Position + new Vector3(0, 0.3f, 0);
        // The check covers an effect already destroyed within that second, for example along with
        // its parent.
        App.Tweens.DelayedCall(1f, () => { if (!effect.IsDestroyed) effect.Destroy(); });
    }
}
