using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>
/// A game that plays without saving (the folder cannot be written, or --no-save) plays the
/// stored profile and leaves the folder exactly as it found it, saying why on the store.
/// </summary>
public sealed class UnsavedSessionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-unsaved-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string StorePath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);

    /// <summary>Everything in the folder, name and bytes.</summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    private void StoreProfileAt(int level)
    {
        var file = new FileKeyValueStore(StorePath, new Log());
        var player = PlayerInfo.CreateDefault();
        player.level = level;
        player.diamonds = 1234;
        file.SetString(PlayerMan.PLAYER_KEY, PlayerInfoJson.Serialize(player));
        file.Save();
    }

    /// <summary>Plays a headless session without saving; its exit code and the level and balance it played on.</summary>
    private (int Exit, int Level, int Diamonds) Play(int frames)
    {
        using var claim = ProfileClaim.WithoutSaving(folder, ProfileFolder.StartedWithoutSaving);
        using var session = new GameSession(new LaunchOptions { Headless = true, ProfileDir = folder, Seed = 1, Frames = frames, Autoplay = true }, 720, 1280, quietConsole: true, claim: claim);
        Assert.Equal(ProfileFolder.StartedWithoutSaving, session.App.Store.SaveProblem);
        while (!session.Done)
        {
            session.BeginFrame();
            session.App.Step(1f / 60f);
            session.EndFrame();
        }
        var player = PlayerMan.Instance;
        // A change of the profile asks for a write; the quit asks again.
        player.AddDiamonds(5, "test", "", 0, false);
        return (session.Finish(), player.GetLevel(), player.GetDiamonds());
    }

    [Fact]
    public void TheStoredProfileIsPlayedAndTheFolderIsLeftUntouched()
    {
        StoreProfileAt(12);
        var before = Snapshot();

        var (exit, level, diamonds) = Play(frames: 400);

        Assert.Equal(0, exit);
        Assert.Equal(12, level);
        Assert.True(diamonds >= 1239);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AStoreThatCannotBeReadIsNeitherKeptAsideNorReplaced()
    {
        File.WriteAllText(StorePath, "{ not json");
        var before = Snapshot();

        var (exit, level, _) = Play(frames: 60);

        Assert.Equal(0, exit);
        Assert.Equal(1, level);
        Assert.Equal(before, Snapshot());
    }
}
