/*
 * Takes the fingerprints of the world and of the screens under an open dialog, changes one thing,
 * and takes them again. Equal keys mean the kept picture may stay, different ones that it must be
 * redrawn, and null that nothing may be kept. WorldStillKey works from the running app, while
 * ScreensStillKey works from draw lists that Lists builds for the active canvases, together with
 * the dim. All tests start from OnStartScreenWithSettings and reach the dialog through the shared
 * DialogManager.Instance, so the harness must stay alive while keys are taken.
 */
using System.Numerics;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Tests.Harness;
using Xunit;
using Image = Pulvaro.Engine.UI.Image;

namespace Pulvaro.Tests.Desktop.Rendering;

/// <summary>
/// The picture kept under a dialog stands for the world and the screens beneath it only while
/// their fingerprints hold: these say when it must be drawn again (a stale picture would show
/// the player a world or a screen that is no longer there) and when it may stay (the idle
/// motion of the start screen must not redraw it every frame).
/// </summary>
public class DialogBackdropKeyTests
{
    private const int Width = 720, Height = 1280;

    /// <summary>
    /// The caller owns the returned harness and has to dispose it. The steps before and after the
    /// tap give the screen and then the dialog half a second each to settle, at 60 steps to the
    /// second.
    /// </summary>
    private static GameHarness OnStartScreenWithSettings()
    {
        var h = new GameHarness().LaunchToGame();
        h.Step(30);
        h.Finger.Tap(h.View.ndSetting!);
        h.Step(30);
        Assert.True(DialogManager.Instance.HasDialog(), h.Describe());
        return h;
    }

    /// <summary>
    /// The dim is the picture laid between the screens and the dialog. It is null-checked nowhere,
    /// so call this only once a dialog has been opened.
    /// </summary>
    private static Image Dim() => DialogManager.Instance.overLay!.GetComponent<Image>()!;

    private static ulong? ScreensKey(GameHarness h, SpriteLooks looks)
    {
        // The lists are built anew on each call; reusing older ones would hide a change made to a
        // node in between.
        var lists = Lists(h);
        return ScreensStillKey.Of(lists, lists.Count, Dim(), looks, Width, Height);
    }

    [Fact]
    public void TheIdleStartScreenKeepsBothKeysUnderADialog()
    {
        using var h = OnStartScreenWithSettings();
        // The same SpriteLooks goes into both screen keys, so only the scene can make them differ.
        var looks = new SpriteLooks();
        var world = WorldStillKey.Of(h.App, Width, Height);
        var screens = ScreensKey(h, looks);
        // Checked first because two null keys would also compare equal and let the test pass
        // without any picture being kept.
        Assert.NotNull(world);
        Assert.NotNull(screens);
        // A second of pick-ups bobbing, glints drifting and the guide's hand sweeping.
        h.Step(60);
        Assert.Equal(world, WorldStillKey.Of(h.App, Width, Height));
        Assert.Equal(screens, ScreensKey(h, looks));
    }

    public static TheoryData<string> WorldChanges => new() { "camera moves", "camera turns", "a thing is hidden", "a material changes", "the window is resized" };

    [Theory]
    [MemberData(nameof(WorldChanges))]
    public void WhatThePlayerWouldSeeChangeRedrawsTheWorld(string change)
    {
        using var h = OnStartScreenWithSettings();
        var before = WorldStillKey.Of(h.App, Width, Height);
        var camera = Camera.Main(h.App)!;
        // Picks something that is drawn and not static: hiding a thing that was not on show would
        // change nothing the player sees.
        var shown = h.App.Components.OfType<MeshRenderer>().First(r => r.IsDrawn && !r.IsStatic);
        int width = Width;
        switch (change)
        {
            case "camera moves": camera.Node.Position += new Vector3(0, 0, 0.5f); break;
            // The turn is 0.05 radians, just under 3 degrees, so even a slight turn must count.
            case "camera turns": camera.Node.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f); break;
            case "a thing is hidden": shown.Visible = false; break;
            case "a material changes": shown.Material = new Material(shown.Material.Color.Scaled(0.5f)); break;
            // No node changes here; only the width given to the key goes from 720 to 700.
            case "the window is resized": width = 700; break;
        }
        Assert.NotEqual(before, WorldStillKey.Of(h.App, width, Height));
    }

    [Fact]
    public void ParticlesInTheAirKeepTheWorldLive()
    {
        using var h = OnStartScreenWithSettings();
        var node = new Node("Burst");
        var particles = node.AddComponent<ParticleSystem>();
        particles.Emit(10);
        // Null, not merely another number: flying particles differ from frame to frame, so no
        // fingerprint could stand for them.
        Assert.Null(WorldStillKey.Of(h.App, Width, Height));
    }

    public static TheoryData<string> ScreenChanges => new() { "a label's text", "a label moves", "the dim's colour", "a picture fades", "the window is resized" };

    [Theory]
    [MemberData(nameof(ScreenChanges))]
    public void AChangeBeneathTheDimRedrawsTheScreens(string change)
    {
        using var h = OnStartScreenWithSettings();
        var looks = new SpriteLooks();
        var before = ScreensKey(h, looks);
        var canvas = h.Canvas;
        // The label must be active and have text, or changing it would not show, and it must lie
        // outside the top dialog, whose content does not enter the key.
        var label = canvas.GetComponentsInChildren<Label>().First(l => l.IsActiveAndEnabled && l.Text.Length > 0 && !Within(l.Node, DialogManager.Instance.dialogStack[^1]));
        // The dim is left out because it is an Image too and has a case of its own.
        var image = canvas.GetComponentsInChildren<Image>().First(i => i.IsActiveAndEnabled && i != Dim() && !Within(i.Node, DialogManager.Instance.dialogStack[^1]));
        switch (change)
        {
            case "a label's text": label.Text += "!"; break;
            case "a label moves": label.Node.LocalPosition += new Vector3(4, 0, 0); break;
            case "the dim's colour": Dim().Color = DialogManager.layerBlueColor; break;
            case "a picture fades": image.Color = image.Color.WithAlpha(image.Color.Alpha * 0.5f); break;
        }
        // A resize touches no node, so the key is asked for again with a width of 700 in place of
        // the constant.
        var after = change == "the window is resized"
            ? ScreensStillKey.Of(Lists(h), Lists(h).Count, Dim(), looks, 700, Height)
            : ScreensKey(h, looks);
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void TheDialogItselfIsNotPartOfTheScreensBeneath()
    {
        using var h = OnStartScreenWithSettings();
        var looks = new SpriteLooks();
        var before = ScreensKey(h, looks);
        // The same edit that changes the key for a label on a screen must leave it alone for a
        // label in the dialog, or each change in the dialog would redraw the picture beneath it.
        var dialogLabel = DialogManager.Instance.dialogStack[^1].GetComponentsInChildren<Label>().First();
        dialogLabel.Text += "!";
        Assert.Equal(before, ScreensKey(h, looks));
    }

    [Fact]
    public void WithoutADrawnDimThereIsNoKey()
    {
        using var h = OnStartScreenWithSettings();
        // The dim marks where the screens beneath end, so once it is hidden there must be no key
        // at all, even though the dialog is still open.
        Dim().Node.SetActive(false);
        Assert.Null(ScreensKey(h, new SpriteLooks()));
    }

    /// <summary>
    /// Walks up the parents until it meets root or runs out. A node counts as being within itself.
    /// </summary>
    private static bool Within(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    /// <summary>
    /// Gives one list per active canvas, in the order in which ActiveCanvases yields them.
    /// </summary>
    private static List<UiDrawList> Lists(GameHarness h)
    {
        var lists = new List<UiDrawList>();
        foreach (var canvas in Canvas.ActiveCanvases(h.App))
        {
            var list = new UiDrawList();
            list.Build(canvas);
            lists.Add(list);
        }
        return lists;
    }
}
