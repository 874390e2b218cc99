/*
 * Checks the lifetime of a SceneSingleton manager through CountingMan, whose SingletonInit only
 * counts its runs. Each test works in a fresh App and reads CountingMan.Instance to create or find
 * the manager. Between reads it loads scenes, destroys the host or switches apps, then checks
 * identity and, where it matters, the init count and the number of live hosts.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Framework;

public class SceneSingletonTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    public sealed class CountingMan : SceneSingleton<CountingMan>
    {
        public int inits;
        public override void SingletonInit() => inits++;
    }

    /// <summary>
    /// Looks at scene roots alone and skips destroyed nodes, so a duplicate that has been torn down
    /// no longer counts.
    /// </summary>
    private int HostsOf<T>() where T : Component =>
        app.Scenes.Roots.Count(r => !r.IsDestroyed && r.GetComponent<T>() != null);

    [Fact]
    public void TwoAccessesCreateOneHiddenHostAndInitOnce()
    {
        var first = CountingMan.Instance;
        var second = CountingMan.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, HostsOf<CountingMan>());
        Assert.True(first.Node.Hidden);
        Assert.True(first.Node.SurvivesSceneLoad);
        Assert.Equal(1, first.inits);
    }

    [Fact]
    public void SceneCopyOfARegisteredManagerDestroysItsOwnHost()
    {
        CountingMan? copy = null;
        // Registering only stores the builder. The copy is made at LoadNow, when Instance has
        // already put another manager in place.
        app.Scenes.Register("WithCopy", _ => copy = new Node("ManagerCopy").AddComponent<CountingMan>());
        var registered = CountingMan.Instance;

        app.Scenes.LoadNow("WithCopy");
        app.Step(0.02f);

        Assert.Same(registered, CountingMan.Instance);
        Assert.True(copy!.Node.IsDestroyed);
        Assert.Equal(0, copy.inits);
        Assert.Equal(1, registered.inits);
        Assert.Equal(1, HostsOf<CountingMan>());
    }

    [Fact]
    public void ManagerCarriedByTheFirstSceneIsTheInstance()
    {
        CountingMan? carried = null;
        app.Scenes.Register("Carrier", _ => carried = new Node("Man").AddComponent<CountingMan>());
        app.Scenes.LoadNow("Carrier");

        Assert.Same(carried, CountingMan.Instance);
        Assert.Equal(1, HostsOf<CountingMan>());
    }

    [Fact]
    public void SurvivesSceneLoads()
    {
        app.Scenes.Register("A", _ => new Node("groundA"));
        app.Scenes.Register("B", _ => new Node("groundB"));
        app.Scenes.LoadNow("A");
        var man = CountingMan.Instance;

        app.Scenes.LoadScene("B");
        app.Step(0.02f);
        app.Scenes.LoadScene("A");
        app.Step(0.02f);

        Assert.False(man.Node.IsDestroyed);
        Assert.Same(man, CountingMan.Instance);
        Assert.Equal(1, man.inits);
    }

    [Fact]
    public void DestroyedHostCountsAsNone()
    {
        var man = CountingMan.Instance;
        man.Node.DestroyImmediate();

        // The count of 1 below belongs to a new component, so the replacement got its own init.
        var fresh = CountingMan.Instance;
        Assert.NotSame(man, fresh);
        Assert.Equal(1, fresh.inits);
    }

    [Fact]
    public void EachAppHasItsOwnInstance()
    {
        var mine = CountingMan.Instance;
        using (var other = new App())
        {
            Assert.NotSame(mine, CountingMan.Instance);
        }
        // The second App had become the current one, so the first must be made current again
        // before Instance finds its manager.
        app.MakeCurrent();
        Assert.Same(mine, CountingMan.Instance);
    }
}
