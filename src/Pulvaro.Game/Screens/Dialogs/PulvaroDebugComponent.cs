using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// The developer panel (debug builds only): choose the level, the player's decoration-shop
/// group and whether every decoration counts as placed, then restart the game scene; or erase
/// every stored value after a confirmation.
/// </summary>
public sealed class PulvaroDebugComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/DebugView";
    private static readonly string[] Groups = { "a", "b", "c", "d" };

    public Label? lblLevel;
    public Dropdown? nectrelStoreDropdown;
    public Toggle? shopToggle;
    public int level;

    public static PulvaroDebugComponent? CreateAndPop()
    {
        var dialog = Create<PulvaroDebugComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return null;
        dialog.InitWith();
        dialog.Popup();
        return dialog;
    }

    /// <summary>Shows what the profile holds now.</summary>
    public void InitWith()
    {
        var player = PlayerMan.Instance;
        level = player.GetLevel();
        nectrelStoreDropdown?.SetValueWithoutNotify(GroupToValue(player.GetGroup(ABTestType.NectrelShop)));
        shopToggle?.SetIsOnWithoutNotify(Constant.IsShopAllUnlocked);
        UpdateText();
    }

    public void UpdateText()
    {
        if (lblLevel != null) lblLevel.Text = "Level:" + UiText.Dec(level);
    }

    /// <summary>"b", "c", "d" are entries 1–3; "a" and any other letter read as entry 0.</summary>
    public static int GroupToValue(string? group) => group switch
    {
        "b" => 1,
        "c" => 2,
        "d" => 3,
        _ => 0,
    };

    /// <summary>Entries 1–3 are "b", "c", "d"; 0 and any other index write "a".</summary>
    public static string ValueToGroup(int value) => value is >= 1 and <= 3 ? Groups[value] : "a";

    public void AddClicked()
    {
        PlayButton();
        level += 1;
        UpdateText();
    }

    public void DecreaseClicked()
    {
        PlayButton();
        level = Math.Max(level - 1, 1);
        UpdateText();
    }

    /// <summary>The switch is read when the panel is confirmed.</summary>
    public void OnGoldOpenChanged() => PlayButton();

    public void ConfirmClicked()
    {
        PlayButton();
        var player = PlayerMan.Instance;
        player.ForceSetLevel(level);
        player.SetGroup(ABTestType.NectrelShop, ValueToGroup(nectrelStoreDropdown?.Value ?? 0));
        Constant.IsShopAllUnlocked = shopToggle?.IsOn ?? false;
        // The level chosen here is the one played, not a custom level that was on.
        Run.Level.CustomLevel.Of(App).Clear();
        App.Scenes.LoadScene(GameMan.GAME_SCENE);
        Close();
    }

    /// <summary>The player's own levels: the panel gives way to their list, which plays the one chosen.</summary>
    public void MyLevelsClicked()
    {
        PlayButton();
        Close();
        MyLevels.MyLevelsComponent.CreateAndPop();
    }

    public void CloseClicked()
    {
        PlayButton();
        Close();
    }

    /// <summary>Asks first; a yes erases everything stored and opens a fresh panel.</summary>
    public void ClearClicked()
    {
        PlayButton();
        AskAndClearData(() => Close());
    }

    /// <summary>The clear-data control: the yes/no question ("No" is the default), then <see cref="ClearData"/>.</summary>
    public static void AskAndClearData(Action? beforeClear = null)
    {
        ClearDataQuestion.Ask(() =>
        {
            beforeClear?.Invoke();
            ClearData();
        });
    }

    /// <summary>
    /// Erases every stored value and starts a new player, then rebuilds the game scene, so the
    /// start screen shows the new player (level, diamonds, badges), and opens the panel over it.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "a static entry of the developer panel, also called with no panel open")]
    public static void ClearData()
    {
        var app = App.Current!;
        ClearPlayerPreb.EraseAll(app);
        app.Log.Info("debug: every stored value erased");
        var scenes = app.Scenes;
        void OpenOnNewScene(string scene)
        {
            scenes.SceneLoaded -= OpenOnNewScene;
            if (scene == GameMan.GAME_SCENE) CreateAndPop();
        }
        scenes.SceneLoaded += OpenOnNewScene;
        scenes.LoadScene(GameMan.GAME_SCENE);
    }

    public void Close() => RemoveFromStack();

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
}
