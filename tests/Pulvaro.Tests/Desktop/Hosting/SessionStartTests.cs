/*
 * Checks that SessionStart runs its factory on a worker, that Take hands the finished session to
 * the calling thread as its current app, and that disposing the start disposes a session nobody
 * took. The last test builds sessions directly, to see how an unusable profile folder is reported.
 * Sessions are headless and stop after five frames, so the play loop ends by itself.
 */
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>The window's game session is made on a worker while the window opens, then played on the window's thread.</summary>
public sealed class SessionStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-start-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private LaunchOptions Options => new() { Headless = true, ProfileDir = folder, Seed = 1, Frames = 5 };

    [Fact]
    public void TheTakenSessionIsTheCurrentAppOfTheTakingThreadAndPlays()
    {
        // Set as the last step of the factory. If the factory ran only inside Take, the wait
        // before it would never return, so the test would hang rather than fail.
        using var made = new ManualResetEventSlim();
        using var start = new SessionStart(() =>
        {
            var s = new GameSession(Options, 720, 1280, quietConsole: true);
            made.Set();
            return s;
        });
        // Made on the worker, not inline when taken.
        made.Wait();
        using var session = start.Take();

        Assert.Same(session.App, App.Current);
        while (!session.Done)
        {
            session.BeginFrame();
            session.App.Step(1f / 60f);
            session.EndFrame();
        }
        Assert.Null(session.Failure);
        Assert.Equal(0, session.Finish());
    }

    [Fact]
    public void ASessionNeverTakenIsDisposedWithTheStart()
    {
        Node[] firstScene = Array.Empty<Node>();
        var start = new SessionStart(() =>
        {
            var s = new GameSession(Options, 720, 1280, quietConsole: true);
            // Copied on the worker while the scene is alive, so the nodes can still be inspected
            // after the app is gone. The test reads it only after Dispose, which must have let the
            // factory finish.
            firstScene = s.App.Scenes.Roots.ToArray();
            return s;
        });
        start.Dispose();

        // Disposing the app took down the first scene it had loaded.
        Assert.NotEmpty(firstScene);
        // Assert.All passes on an empty array, which is why the scene is first checked to have
        // nodes.
        Assert.All(firstScene, node => Assert.True(node.IsDestroyed, node.Name));
    }

    [Fact]
    public void AProfileFolderThatCannotBeMadeIsToldThroughTheStore()
    {
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        // A folder cannot be made below a regular file. The constructor still succeeds, and the
        // problem shows up on the store.
        using var session = new GameSession(Options with { ProfileDir = Path.Combine(blocker, "profile") }, 720, 1280, quietConsole: true);

        Assert.Equal(ProfileFolder.FolderNotWritable, session.App.Store.SaveProblem);
        // The counterpart: the same options with a usable folder report no problem.
        using var saving = new GameSession(Options, 720, 1280, quietConsole: true);
        Assert.Null(saving.App.Store.SaveProblem);
    }
}
