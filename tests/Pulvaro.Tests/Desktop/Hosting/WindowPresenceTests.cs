using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>The window in the background pauses the game as a phone app's going away does, and coming back does not tap it.</summary>
public sealed class WindowPresenceTests : IDisposable
{
    private readonly App app = new();
    private readonly WindowPresence presence = new();

    public void Dispose() => app.Dispose();

    [Theory]
    // A window that never had focus (a display without a window manager) plays on.
    [InlineData(false, false, false)]
    // One that had it and lost it is in the background.
    [InlineData(true, false, true)]
    // Minimised is away, with or without focus ever.
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void AWindowIsAwayWhenMinimisedOrWhenItLostTheFocusItHad(bool hadFocus, bool minimised, bool away)
    {
        if (hadFocus) presence.Update(app, focused: true, minimised: false);

        presence.Update(app, focused: false, minimised);

        Assert.Equal(away, presence.Away);
        Assert.Equal(away, app.IsPaused);
    }

    [Fact]
    public void ComingBackIsOneFrameOfItsOwnThenPlayGoesOn()
    {
        presence.Update(app, focused: true, minimised: false);
        presence.Update(app, focused: false, minimised: false);
        Assert.True(app.IsPaused);
        Assert.False(presence.JustBack);

        presence.Update(app, focused: true, minimised: false);
        Assert.False(app.IsPaused);
        Assert.True(presence.JustBack);

        presence.Update(app, focused: true, minimised: false);
        Assert.False(presence.JustBack);
    }

    [Fact]
    public void TheClickThatBringsTheWindowBackIsNotATap()
    {
        presence.Update(app, focused: true, minimised: false);
        Assert.True(presence.PointerDown(true));
        presence.PointerDown(false);

        presence.Update(app, focused: false, minimised: false);
        presence.Update(app, focused: true, minimised: false);

        Assert.False(presence.PointerDown(true));
        Assert.False(presence.PointerDown(true));
        Assert.False(presence.PointerDown(false));
        Assert.True(presence.PointerDown(true));
    }
}
