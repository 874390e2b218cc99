/*
 * Checks that key changes fed by the host are held until the next app step, which then works out
 * the held, pressed and released states for that frame.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;

namespace Pulvaro.Tests.Engine.UI;

public sealed class KeyboardTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private (bool Held, bool Down, bool Up) State(Key key) =>
        (app.Input.GetKey(key), app.Input.GetKeyDown(key), app.Input.Keyboard.GetKeyUp(key));

    [Fact]
    public void APressIsSeenFromTheNextFrameAndIsNewForOneFrameOnly()
    {
        app.Input.Keyboard.Feed(Key.Space, true);
        Assert.Equal((false, false, false), State(Key.Space));
        var seen = new List<(bool, bool, bool)>();
        // The release is fed before the third step, so the frames read as pressed, held, released,
        // and the step after the loop reads idle.
        for (int i = 0; i < 3; i++)
        {
            if (i == 2) app.Input.Keyboard.Feed(Key.Space, false);
            app.Step(1f / 60f);
            seen.Add(State(Key.Space));
        }
        app.Step(1f / 60f);
        seen.Add(State(Key.Space));
        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
        Assert.Equal((false, false, false), State(Key.Escape));
    }

    [Fact]
    public void ReleasingEverythingLetsGoOfHeldKeys()
    {
        app.Input.Keyboard.Feed(Key.Left, true);
        app.Step(1f / 60f);
        app.Input.Keyboard.ReleaseAll();
        app.Step(1f / 60f);
        // ReleaseAll still reports a key-up on the next step, so listeners see the key end
        // normally.
        Assert.Equal((false, false, true), State(Key.Left));
    }
}
