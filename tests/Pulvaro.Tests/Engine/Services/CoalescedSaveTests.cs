using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>Saves asked for during a frame are written once, at its end, and never lost on pause or close.</summary>
public sealed class CoalescedSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-coalesce-").FullName;
    private readonly FileKeyValueStore store;
    private readonly App app;

    public CoalescedSaveTests()
    {
        store = new FileKeyValueStore(Path.Combine(folder, FileKeyValueStore.DefaultFileName), new Log()) { CoalesceSaves = true };
        app = new App(store: store);
    }

    public void Dispose()
    {
        app.Dispose();
        Directory.Delete(folder, true);
    }

    private string OnDisk(string key) =>
        new FileKeyValueStore(store.FilePath, new Log()).GetString(key, "(none)");

    /// <summary>Saves the profile several times in its update, as a level win does.</summary>
    private sealed class Saver : Component
    {
        public int Saves;
        protected override void Update()
        {
            for (int i = 0; i < Saves; i++)
            {
                App.Store.SetInt("coins", i);
                App.Store.Save();
            }
            Saves = 0;
        }
    }

    [Fact]
    public void ManySavesInOneFrameWriteOnceAtItsEnd()
    {
        var saver = new Node("S").AddComponent<Saver>();
        saver.Saves = 10;
        app.Step(0.02f);
        Assert.Equal(1, store.WriteCount);
        Assert.Equal("9", OnDisk("coins"));
        Assert.False(store.SavePending);

        // A frame without a save writes nothing.
        app.Step(0.02f);
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void ASaveBetweenFramesWaitsForTheNextFrameEnd()
    {
        store.SetString("name", "Ada");
        store.Save();
        Assert.Equal("(none)", OnDisk("name"));
        Assert.True(store.SavePending);
        app.Step(0.02f);
        Assert.Equal("Ada", OnDisk("name"));
    }

    public static TheoryData<string> Endings => new() { "pause", "close" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void PauseAndCloseWriteWhatIsPending(string ending)
    {
        store.SetString("name", "Ada");
        store.Save();
        if (ending == "pause") app.SetPaused(true);
        else app.Dispose();
        Assert.Equal("Ada", OnDisk("name"));
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void ChangesWithoutASaveStayUnwritten()
    {
        // Only an asked-for save is written at the frame's end, as before.
        store.SetString("name", "Ada");
        app.Step(0.02f);
        Assert.Equal(0, store.WriteCount);
        Assert.True(store.IsDirty);
    }
}
