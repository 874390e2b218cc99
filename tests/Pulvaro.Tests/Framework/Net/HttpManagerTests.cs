/*
 * Runs HttpManager against real sockets: a LoopbackHttpServer for ordinary replies and a
 * GarbageServer for replies that are not HTTP. A request goes out in the background through
 * app.Web, and its callback arrives while frames are stepped, so each test starts a request, calls
 * StepUntil, and then inspects the texts or bytes list. HttpManager holds one text callback,
 * shared by GET and POST, and a separate one for bytes. A newer text request therefore also
 * receives the answers of older ones still under way.
 */
using System.Diagnostics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Net;
using Pulvaro.Tests.Engine.Services;

namespace Pulvaro.Tests.Framework.Net;

public sealed class HttpManagerTests : IDisposable
{
    /// <summary>Longest any test may take: well past every time-out set below, so a hang fails instead of blocking.</summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);
    private readonly App app = new();
    private readonly LoopbackHttpServer server = new();
    private readonly List<(bool ok, string text)> texts = new();
    private readonly List<(bool ok, byte[] bytes)> bytes = new();

    public void Dispose()
    {
        // The app goes first, so the server is still listening while the app shuts down.
        app.Dispose();
        server.Dispose();
    }

    private static HttpManager Http => HttpManager.Instance;

    private void OnText(bool ok, string text) => texts.Add((ok, text));

    private void OnBytes(bool ok, byte[] body) => bytes.Add((ok, body));

    /// <summary>Steps frames, waiting on the background requests in between, until <paramref name="done"/> holds.</summary>
    private void StepUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // Checked on every pass, so a callback that never comes fails the test after 10
            // seconds instead of looping forever.
            Assert.True(clock.Elapsed < Deadline, "the request never called back");
            // Waits at most 50 ms for background work, and only if some is pending; the step that
            // follows gives finished requests their chance to call back.
            if (app.Web.PendingCount > 0) app.Web.WaitForCompletion(TimeSpan.FromMilliseconds(50));
            app.Step(0.016f);
        }
    }

    /// <summary>A few frames more, so a second (wrong) callback would have arrived.</summary>
    private void StepAFewFrames()
    {
        for (int i = 0; i < 5; i++) app.Step(0.016f);
    }

    [Fact]
    public void ATextGetCallsBackWithTheBody()
    {
        Http.DoGet(server.Url("/hello"), OnText);
        StepUntil(() => texts.Count > 0);
        // The ö shows that the body is decoded with the right character set, not just passed
        // through as ASCII.
        Assert.Equal((true, "hello wörld"), texts.Single());
    }

    [Fact]
    public void A404CallsBackWithTheErrorTextNotTheBody()
    {
        Http.DoGet(server.Url("/missing"), OnText);
        StepUntil(() => texts.Count > 0);
        // Single below proves "exactly one callback" only because these extra frames give a second
        // one time to appear.
        StepAFewFrames();
        Assert.Equal((false, "HTTP 404 Not Found"), texts.Single());
    }

    [Fact]
    public void ABytesGetCallsBackWithTheBytes()
    {
        Http.DoGetBytes(server.Url("/bytes"), OnBytes);
        StepUntil(() => bytes.Count > 0);
        var (ok, body) = bytes.Single();
        Assert.True(ok);
        // The body holds every byte value from 0 to 255 once, so any detour through text decoding
        // would show.
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), body);
    }

    [Theory]
    [InlineData("/missing")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not a url")]
    public void AFailingBytesGetCallsBackWithAnEmptyArray(string where)
    {
        // Cases starting with a slash are paths on the test server; the others are passed on
        // whole, to fail as addresses.
        string url = where.StartsWith('/') ? server.Url(where) : where;
        Http.DoGetBytes(url, OnBytes);
        StepUntil(() => bytes.Count > 0);
        StepAFewFrames();
        var (ok, body) = bytes.Single();
        Assert.False(ok);
        // Failure hands over an empty array and not null, so a callback may read its length
        // without a check.
        Assert.NotNull(body);
        Assert.Empty(body);
    }

    [Fact]
    public void TwoGetsInARowBothAnswerTheSecondCallback()
    {
        var first = new List<string>();
        Http.DoGet(server.Url("/hello"), (_, text) => first.Add(text));
        // Replaces the stored text callback before the first request is delivered, so both answers
        // go to OnText and the first callback gets none.
        Http.DoGet(server.Url("/missing"), OnText);
        StepUntil(() => texts.Count >= 2);
        StepAFewFrames();
        Assert.Empty(first);
        // The two requests may finish in either order, so they are sorted by ok; false sorts
        // before true.
        Assert.Equal(new[] { (false, "HTTP 404 Not Found"), (true, "hello wörld") }, texts.OrderBy(t => t.ok));
    }

    [Fact]
    public void APostSendsTheFieldsAsAFormInTheirOrder()
    {
        var fields = new Dictionary<string, string> { ["name"] = "Pulvaro", ["b"] = "x y&z", ["a"] = "1" };
        Http.DoPost(server.Url("/echo"), fields, OnText);
        StepUntil(() => texts.Count > 0);
        // Fields keep the order they were added in, not alphabetical order, and are form-encoded:
        // "x y&z" becomes "x+y%26z".
        Assert.Equal((true, "POST name=Pulvaro&b=x+y%26z&a=1 | application/x-www-form-urlencoded"), texts.Single());
        // The manager keeps the caller's own dictionary, not a copy, so later changes to it show
        // in ps.
        Assert.Same(fields, Http.ps);
    }

    [Fact]
    public void ARequestWithAnEmptySlotCompletesQuietly()
    {
        var log = new CapturingLogSink();
        app.Log.AddSink(log);
        // A null callback is allowed: the request still runs to its end and must log nothing above
        // Info.
        Http.DoGet(server.Url("/hello"), null);
        Http.DoGetBytes(server.Url("/bytes"), null);
        StepUntil(() => app.Web.PendingCount == 0);
        StepAFewFrames();
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    public enum BadServer { Slow, ErrorStatus, Garbage, TooBig }

    [Theory]
    [InlineData(BadServer.Slow)]
    [InlineData(BadServer.ErrorStatus)]
    [InlineData(BadServer.Garbage)]
    [InlineData(BadServer.TooBig)]
    public void ABadServerGetsOneFailedCallbackOfEachKindAndNothingHangs(BadServer kind)
    {
        using var garbage = new GarbageServer();
        // Both limits are set before any request starts. 300 ms makes the slow page time out, and
        // half of BigSize makes the big page exceed the body limit.
        app.Web.Timeout = TimeSpan.FromMilliseconds(300);
        app.Web.MaxBodyBytes = LoopbackHttpServer.BigSize / 2;
        string url = kind switch
        {
            BadServer.Slow => server.Url("/slow"),
            BadServer.ErrorStatus => server.Url("/server-error"),
            BadServer.Garbage => garbage.Url,
            _ => server.Url("/big"),
        };
        var clock = Stopwatch.StartNew();
        Http.DoGet(url, OnText);
        Http.DoGetBytes(url, OnBytes);
        // The "post " prefix marks which callback received an answer. The GET was started with
        // OnText, yet its answer must carry the prefix too, as the POST replaced the callback.
        Http.DoPost(url, new Dictionary<string, string> { ["k"] = "v" }, (ok, text) => texts.Add((ok, "post " + text)));
        StepUntil(() => texts.Count >= 2 && bytes.Count >= 1);
        StepAFewFrames();

        // Generous on purpose: it tells a hang from a slow, shared machine, not a speed budget.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        Assert.Equal(2, texts.Count); // the GET and the POST, both to the POST's callback
        Assert.All(texts, t => Assert.False(t.ok));
        Assert.All(texts, t => Assert.StartsWith("post ", t.text));
        // Requires real error text after the prefix, whatever kind of failure it was.
        Assert.All(texts, t => Assert.True(t.text.Length > "post ".Length, "no error text"));
        var (ok, body) = bytes.Single();
        Assert.False(ok);
        Assert.Empty(body);
    }
}
