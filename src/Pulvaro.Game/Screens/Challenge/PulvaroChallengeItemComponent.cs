using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// One challenge card: its number, the picture of the level's start, and a lock or completed
/// badge on a band across the picture's foot. It refreshes itself whenever the balance changes.
/// </summary>
public sealed class PulvaroChallengeItemComponent : GalleryLevelView
{
    public const string TemplatePath = "Prefabs/ChallengeItem";
    /// <summary>The pictures of the challenges' starts, named "challenge" and the id.</summary>
    public const string PicturesAtlas = "Pulvaro/Textures";
    public const string PicturePrefix = "challenge";

    public Node? ndLock;
    public Node? ndCompleted;
    public Label? lblLevel;
    public Image? challengeImage;
    /// <summary>What the card shows while the level's picture is missing.</summary>
    public Node? ndPlaceholder;
    public Image? bottomBgImage;
    public ChallengeLevelConfig? config;
    public int itemIndex;
    /// <summary>The card stands in the dialog after a won run, which celebrates the win at any level.</summary>
    public bool inWinDialog;

    private TTListenerSelector? handler;

    public static string PictureName(int id) => PicturePrefix + UiText.Dec(id);

    /// <summary>
    /// Makes the pictures' atlas a strict one: a picture exists only once the host has drawn it,
    /// so a card without one keeps its template's picture.
    /// </summary>
    public static void RegisterPictures(App app)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, PicturesAtlas);
        if (!atlas.CreateOnDemand) return;
        SpriteAtlas.Register(app, new SpriteAtlas(PicturesAtlas, createOnDemand: false));
    }

    protected override void Start()
    {
        handler = OnDiamonds;
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, handler);
    }

    protected override void OnDestroy()
    {
        if (handler != null && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, handler);
    }

    private void OnDiamonds(TTEvent _) => Refresh();

    public void Refresh()
    {
        if (config == null) return;
        ndLock?.SetActive(false);
        ndCompleted?.SetActive(false);
        bottomBgImage?.Node.SetActive(false);
        ShowPicture(config.id);
        if (lblLevel != null) lblLevel.Text = UiText.Format("challenge_num_title", config.id);
        levelName = lblLevel?.Text ?? "";
        var player = PlayerMan.Instance;
        bool won = player.IsChallengeCompleted(config.id);
        // Below its level the lock comes first, won or not; only the win dialog shows the badge
        // whatever the level (a challenge started from the command line can be won early).
        if (player.GetLevel() < config.unlockLevel && !(won && inWinDialog)) ShowBadge(ndLock);
        else if (won) ShowBadge(ndCompleted);
    }

    private void ShowBadge(Node? badge)
    {
        badge?.SetActive(true);
        bottomBgImage?.Node.SetActive(true);
    }

    // A missing picture leaves the template's in place.
    private void ShowPicture(int id)
    {
        if (challengeImage == null) return;
        var sprite = SpriteAtlas.GetOrCreate(App, PicturesAtlas).GetSprite(PictureName(id));
        if (sprite == null) return;
        challengeImage.Sprite = sprite;
        challengeImage.Color = Color.White;
        ndPlaceholder?.SetActive(false);
    }
}
