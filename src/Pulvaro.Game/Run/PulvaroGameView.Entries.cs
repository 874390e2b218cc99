using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Controls;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Flow;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.Run.Start;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>
/// The operations the runner, the level, the hazards, the screens and the buttons call on the run
/// controller, by the names the game's code knows them by; each hands over to the part that does it.
/// </summary>
public sealed partial class PulvaroGameView
{
    // ---- counters (the runner's contacts) ----

    /// <summary>The runner never grows beyond this scale.</summary>
    public const float MaxScale = RunCounters.MaxScale;

    /// <summary>Pitch of the pick-up sound: quick successive pick-ups climb by 0.1 each.</summary>
    public float DashDownPitch => Counters.DashDownPitch;

    public void OnBig() => Counters.OnBig();

    public void OnSmall(int count) => Counters.OnSmall(count);

    public void OnCollectDiamond() => Counters.OnCollectDiamond();

    public void SwitchPlayer(int newFruitId) => Counters.SwitchPlayer(newFruitId);

    public void OnRefreshPlayer(int id) => Counters.OnRefreshPlayer(id);

    public void ShowPlusOneAnim(Vector3 worldPos) => Hud.ShowPlusOne(worldPos);

    public void ShowSubOneAnim(Vector3 worldPos, int count) => Hud.ShowSubOne(worldPos, count);

    // ---- the start screen and its buttons ----

    /// <summary>Canvas units the top bar moves down on a notched screen.</summary>
    public const float NotchOffset = StartScreenView.NotchOffset;

    /// <summary>The start screen once the level stands.</summary>
    public void InitView() => StartScreen.Show();

    public void OnSettingClicked() => StartControls.OnSettingClicked();

    public void OnChallengeClicked() => StartControls.OnChallengeClicked();

    public void OnBackClicked() => StartControls.OnBackClicked();

    public void OnClearClicked() => StartControls.OnClearClicked();

    public void OnSkinClicked() => StartControls.OnSkinClicked();

    public void OnSkipClicked() => StartControls.OnSkipClicked();

    public void OnShopClicked() => StartControls.OnShopClicked();

    // ---- the level ----

    /// <summary>Builds the level; false when it cannot be built (the error screen follows).</summary>
    public bool InitGrids() => Loader.InitGrids();

    /// <summary>The template path of the level this run built.</summary>
    public string? BuiltTemplate => Loader.BuiltTemplate;

    public void UpdateLevelProgress() => Hud.UpdateProgress();

    public void OnBendStart(Dir dir, Vector3 center) => Turner.OnBendStart(dir, center);

    public void OnBendEnd() => Turner.OnBendEnd();

    // ---- steering and pausing ----

    /// <summary>How far from the road's centre line the runner's collider may reach.</summary>
    public const float SteerLimit = RunSteering.SteerLimit;
    /// <summary>World units of sideways step per canvas unit of finger motion.</summary>
    public const float SteerPerCanvasUnit = RunSteering.SteerPerCanvasUnit;
    /// <summary>Canvas units per second a held steering key (or the stick pushed all the way) drags.</summary>
    public const float KeySteerSpeed = RunSteering.KeySteerSpeed;

    public void StartTouch() => Steering.StartTouch();

    public bool OnTouchBegan(Vector2 screen) => Steering.OnTouchBegan(screen);

    public void OnTouchMoved(Vector2 screen) => Steering.OnTouchMoved(screen);

    public void OnTouchEnd() => Steering.OnTouchEnd();

    /// <summary>The left (true) or right edge of the runner's collider in world x.</summary>
    public float GetPlayerPositionX(bool left) => Steering.GetPlayerPositionX(left);

    /// <summary>A screen point in the canvas's own coordinates.</summary>
    public Vector2 GetCanvasPoint(Vector2 screen) => Steering.GetCanvasPoint(screen);

    /// <summary>The keyboard and the pad, once a frame: pausing first, then steering.</summary>
    public void UpdateKeys(float dt)
    {
        Pause.UpdateKeys();
        Steering.UpdateKeys(dt);
    }

    /// <summary>Escape with no dialog open: pause a run, or ask before quitting from the start screen.</summary>
    public bool OnBackKey() => Pause.OnBackKey();

    public void OnPauseClicked() => Pause.OnPauseClicked();

    // ---- the finish ----

    public const string PourSound = StaircasePour.PourSound;

    /// <summary>Settles the fill fraction and the cups to fill from <see cref="score"/>, and tints every cup's liquid.</summary>
    public void OnCalculate() => Finish.OnCalculate();

    /// <summary>The whole finish of a normal or challenge level; ends in <see cref="SwitchWin"/>.</summary>
    public void OnGetFinalReward() => Finish.OnGetFinalReward();

    /// <summary>Takes the runner's cap off when its skin has one, then goes on.</summary>
    public void OpenCap(SkinConfig cc, Action endAction) => Finish.OpenCap(cc, endAction);

    /// <summary>The rating for <paramref name="cupCount"/> filled cups, in the player's language.</summary>
    public string GetWinText(int cupCount) => Finish.GetWinText(cupCount);

    public void SwitchWin() => Finish.SwitchWin();

    public void PourWater(Success success, Action endAction) => Pour.PourWater(success, endAction);

    public void MoveToRewardMulti(Success success) => Pour.MoveToRewardMulti(success);

    public void ShowSuccessEffect(Success success, Action endAction) => Pour.ShowSuccessEffect(success, endAction);

    /// <summary>A fireworks instance under the finish, 3.5 times its size, unturned.</summary>
    public Node? GetSuccessEffect(Success success) => Pour.GetSuccessEffect(success);

    // ---- fail and win ----

    public const float FailDelay = FailFlow.FailDelay;

    /// <summary>An obstacle was hit; ignored during the grace time.</summary>
    public void OnGameFail() => Fail.OnGameFail(null);

    /// <summary>The obstacle <paramref name="hazard"/> was hit: the camera flinches away from it.</summary>
    public void OnGameFail(Node? hazard) => Fail.OnGameFail(hazard);

    /// <summary>The run fails now (a hit outside the grace time, or the runner shrunk away); only while running.</summary>
    public void SwitchLose() => Fail.SwitchLose();

    public void ShowFailView() => Fail.ShowFailView();

    /// <summary>Puts the runner back where it failed, with a second of grace.</summary>
    public void OnRevive() => Fail.OnRevive();

    /// <summary>The runner reached the finish; later calls are ignored.</summary>
    public void OnGameSuccess() => Win.OnGameSuccess();

    public void ShowSuccessView() => Win.ShowSuccessView();

    public void ShowWinDialog(bool hasPassed) => Win.ShowWinDialog(hasPassed);

    /// <summary>The outcome so far: a win once recorded, a fail while failed, otherwise unfinished.</summary>
    public string Outcome => Reporter.Outcome;
}
