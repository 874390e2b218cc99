/*
 * Builds the sandbox's overlay and answers its one button. Create makes the canvas, attaches this
 * component and builds the label and button; each press then counts up, restarts the label's pop
 * and reaches into the scene for the runner's droplets and the camera's shake. A missing runner,
 * emitter or camera is passed over.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Sandbox;

/// <summary>
/// The sandbox's screen: a title pill and one button. Pressing it pops the counter label with a
/// tween, splashes the runner and shakes the camera.
/// </summary>
public sealed class SandboxHud : Component
{
    private Label? counter;
    private int splashes;

    public int Splashes => splashes;
    public Label? Counter => counter;
    public Button? SplashButton { get; private set; }

    public static SandboxHud Create()
    {
        var canvas = UiFactory.CreateCanvas("SandboxCanvas");
        var hud = canvas.Node.AddComponent<SandboxHud>();
        hud.Build(canvas.Node);
        return hud;
    }

    private void Build(Node root)
    {
        var pill = root.CreatePanel("TitlePill", new Vector2(360, 84), new Vector2(0, -80), Anchor.Top, cornerRadius: 42f);
        counter = pill.Node.CreateLabel("Counter", "Tap to splash!", 38f, new Vector2(330, 70));
        SplashButton = root.CreateButton("SplashButton", "Splash!", new Vector2(300, 96), new Vector2(0, 100),
            UiPalette.Primary, OnSplashClicked, Anchor.Bottom);
    }

    public void OnSplashClicked()
    {
        splashes++;
        if (counter == null) return;
        counter.Text = splashes == 1 ? "Splash!" : $"Splash x{splashes}";
        var node = counter.Node;
        // Ends a pop still running, so quick presses do not leave two tweens writing the same
        // scale.
        node.DOKill();
        node.LocalScale = new Vector3(1.35f);
        node.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        Splash();
        Camera.Main(App)?.Shake(0.25f, 0.12f);
    }

    private void Splash()
    {
        // Found by name at each press, so these names must match those SandboxProps gives the
        // runner and its emitter.
        var runner = App.Scenes.Find("Runner");
        var ps = runner?.Find("Splash")?.GetComponent<ParticleSystem>();
        ps?.Emit(40);
    }
}
