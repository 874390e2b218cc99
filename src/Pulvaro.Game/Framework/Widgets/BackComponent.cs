using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>A back button to the hub's title selection; a paused game runs at normal speed again first.</summary>
public sealed class BackComponent : Component
{
    public const string SelectScene = "SelectScene";

    public void OnBackClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        App.Time.TimeScale = 1f;
        App.Scenes.LoadScene(SelectScene);
    }
}
