using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.State;
using Pulvaro.Tests.Engine.Images;

namespace Pulvaro.Tests.Framework.Cross;

/// <summary>
/// Launch after launch against a catalogue that changes every time, on a store file that its
/// loader reads back at the start of each launch, as the game's own store is.
/// </summary>
public sealed class CrossStoreBoundTests : IDisposable
{
    private const int Launches = 30;
    /// <summary>Apps whose picture address also changes every launch (the others keep theirs).</summary>
    private const int NewPicturesEachLaunch = 5;
    /// <summary>The store file's bound: the catalogue below at its bounds is about 200 KB, the profile a few.</summary>
    private const long StoreBound = 300 * 1024;
    private const int Level = 37;
    private const int Diamonds = 1234;

    private static readonly byte[] Gif = GifWriter.MovingSquare();
    private readonly CrossLaunches t = new();

    public void Dispose() => t.Dispose();

    private string StorePath => Path.Combine(t.Folder, FileKeyValueStore.DefaultFileName);

    /// <summary>The store as the game opens it: read from the file now, written at the end of a frame.</summary>
    private FileKeyValueStore OpenStore() => new(StorePath, new Log()) { CoalesceSaves = true };

    /// <summary>Launch <paramref name="n"/>'s catalogue: every store address new, long and near the address bound.</summary>
    private void ServeCatalogue(int n)
    {
        var apps = new List<string>();
        for (int k = 0; k < CrossPromoManager.MaxApps; k++)
        {
            string picture = k < CrossPromoManager.MaxApps - NewPicturesEachLaunch ? $"/p{k}.gif" : $"/p{k}-{n}.gif";
            t.Server.Serve(picture, Gif, "image/gif");
            string store = $"https://play.example/store/apps/{k}?launch={n}&pad=" + new string('p', 1900);
            apps.Add(t.AppJson("App " + k, picture, store));
        }
        t.ServeCatalogue(open: true, apps.ToArray());
    }

    [Fact]
    public void ThirtyLaunchesOfACatalogueThatChangesEveryTimeKeepTheStoreBoundedAndThePlayerIntact()
    {
        using (new App(store: OpenStore()))
        {
            var player = PlayerMan.Instance;
            player.InitData();
            player.ForceSetLevel(Level);
            player.AddDiamonds(Diamonds, "test", "", 0, false);
        }

        for (int n = 0; n < Launches; n++)
        {
            ServeCatalogue(n);
            t.Launch(store: OpenStore());

            long size = new FileInfo(StorePath).Length;
            Assert.True(size < StoreBound, $"launch {n}: the store file holds {size} bytes");
            var player = PlayerMan.Instance;
            player.InitData();
            Assert.Equal((Level, Diamonds), (player.GetLevel(), player.GetDiamonds()));
            Assert.Equal(CrossPromoManager.MaxApps, t.Manager.GetCrossCfg().items.Count);
            var files = Directory.GetFiles(t.Folder).Select(Path.GetFileName).ToList();
            Assert.DoesNotContain(files, f => f!.Contains(".corrupt", StringComparison.Ordinal));
            Assert.Equal(CrossPromoManager.MaxApps, files.Count(f => f != FileKeyValueStore.DefaultFileName));
        }
        Assert.Equal(Launches, t.Server.Hits("/catalogue.json"));
        Assert.Equal(1, t.Server.Hits("/p0.gif"));
    }
}
