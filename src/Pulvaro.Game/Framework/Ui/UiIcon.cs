using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Names of the game's icons; the host draws them procedurally (<see cref="Image.Icon"/>).</summary>
public static class UiIcon
{
    public const string Diamond = "diamond";
    public const string Coin = "coin";
    public const string Key = "key";
    public const string Lock = "lock";
    public const string Check = UiDefaults.CheckIcon;
    public const string Star = "star";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Gear = "gear";
    public const string House = "house";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Vibration = "vibration";
    public const string Chest = "chest";
    public const string ChestOpen = "chest-open";
    public const string Hand = "hand";
    public const string Arrow = UiDefaults.ArrowIcon;
    public const string Close = "close";
    public const string Plus = "plus";
    public const string Trophy = "trophy";
    public const string Bag = "bag";
    /// <summary>A drink cup dashing forward: off to the next run (the ▶ triangle stays the video's).</summary>
    public const string Run = "run";

    public static readonly IReadOnlyList<string> All = new[]
    {
        Diamond, Coin, Key, Lock, Check, Star, Play, Pause, Gear, House, Sound, Music,
        Vibration, Chest, ChestOpen, Hand, Arrow, Close, Plus, Trophy, Bag, Run,
    };
}
