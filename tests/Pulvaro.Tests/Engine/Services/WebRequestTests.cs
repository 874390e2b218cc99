/*
 * Exercises the app's web client over real HTTP against a server on the local machine. A request
 * runs in the background, but its result is handed over only inside App.Step, so tests wait with
 * WaitForCompletion and then step, mostly through StepUntilDone. Only after that are the status,
 * text, bytes and error checked. Tests about refused addresses swap in a CountingHandler to show
 * that nothing was sent.
 */
using System.Collections;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Net;

namespace Pulvaro.Tests.Engine.Services;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// An upper bound for one wait, so a request that hangs fails its test instead of blocking the
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly App app = new();
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        // The app is disposed before the server, so no request is still using the server when it
        // stops. One test disposes the app itself, so this call may be the second and must do no
        // harm.
        app.Dispose();
        server.Dispose();
    }

    /// <summary>Steps frames until the request is handed over, waiting on the background work in between.</summary>
    private void StepUntilDone(WebRequest request)
    {
        while (!request.IsDone)
        {
            Assert.True(app.Web.WaitForCompletion(Patience), $"{request} never finished");
            app.Step(0.016f);
        }
    }

    [Fact]
    public void ATextGetSucceedsAndCompletesOnTheMainThreadInsideAStep()
    {
        int testThread = Environment.CurrentManagedThreadId;
        // Stays null until the handler runs, which lets the test tell "not called yet" from
        // "called on another thread".
        int? completedOn = null;
        var request = app.Web.Get(server.Url("/hello"));
        request.Completed += r => completedOn = Environment.CurrentManagedThreadId;

        Assert.True(app.Web.WaitForCompletion(Patience));
        Assert.False(request.IsDone); // finished in the background, not yet handed over
        Assert.Null(completedOn);
        app.Step(0.016f);

        Assert.True(request.IsDone);
        Assert.True(request.IsSuccess);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello wörld", request.Text);
        Assert.Equal("", request.Error);
        Assert.Equal(testThread, completedOn);
        Assert.Equal(0, app.Web.PendingCount);
    }

    [Fact]
    public void BytesComeThroughUnchanged()
    {
        var request = app.Web.GetBytes(server.Url("/bytes"));
        StepUntilDone(request);
        // All 256 byte values are sent, including ones that are not valid UTF-8, so any detour
        // through text would show.
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), request.Bytes);
    }

    [Fact]
    public void A404IsAnErrorButKeepsItsBody()
    {
        var request = app.Web.Get(server.Url("/missing"));
        StepUntilDone(request);
        Assert.False(request.IsSuccess);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("HTTP 404 Not Found", request.Error);
        Assert.Equal("nope", request.Text);
    }

    [Fact]
    public void ASlowServerHitsTheTimeOut()
    {
        app.Web.Timeout = TimeSpan.FromMilliseconds(200);
        var request = app.Web.Get(server.Url("/slow"));
        StepUntilDone(request);
        Assert.False(request.IsSuccess);
        // No answer arrived in time, so there is no HTTP status to report and it stays 0.
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("timed out after 200 ms", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("/big")]
    [InlineData("/big-chunked")]
    public void ABodyOverTheCapIsAnError(string path)
    {
        // One byte less than the body, so the body is just too large; the second half sets the
        // limit to the exact size, which must still fit. A chunked answer states no length up
        // front, so there the limit has to be noticed while reading.
        app.Web.MaxBodyBytes = LoopbackHttpServer.BigSize - 1;
        var request = app.Web.GetBytes(server.Url(path));
        StepUntilDone(request);
        Assert.False(request.IsSuccess);
        Assert.Contains("larger than the limit", request.Error);
        // A body over the limit is dropped whole, not cut off at the limit.
        Assert.Empty(request.Bytes);

        app.Web.MaxBodyBytes = LoopbackHttpServer.BigSize;
        var fits = app.Web.GetBytes(server.Url(path));
        StepUntilDone(fits);
        Assert.True(fits.IsSuccess);
        Assert.Equal(LoopbackHttpServer.BigSize, fits.Bytes.Length);
    }

    [Theory]
    [InlineData("text/plain; charset=utf-8", false)]
    [InlineData("text/plain; charset=\"UTF-8\"", false)]
    [InlineData("text/plain", false)]
    [InlineData("text/plain; charset=utf-7", true)]
    [InlineData("text/plain; charset=x-unicode-2-0-utf-7", true)]
    [InlineData("text/plain; charset=no-such-charset", true)]
    public void TextInACharsetThatIsNotReadHereIsReadAsUtf8WithOneWarning(string type, bool warned)
    {
        var log = new CapturingLogSink();
        app.Log.AddSink(log);
        // The bytes are UTF-8 whatever the header claims. The plus sign matters because it starts
        // an encoded run in UTF-7, so decoding with that charset would change the text.
        server.Serve("/text", "{\"name\":\"Wörld+\"}"u8.ToArray(), type);
        var request = app.Web.Get(server.Url("/text"));
        StepUntilDone(request);

        Assert.True(request.IsSuccess);
        Assert.Equal("{\"name\":\"Wörld+\"}", request.Text);
        // Text is read a second time on purpose: the warning counted below must not come again
        // with each read.
        Assert.Equal("{\"name\":\"Wörld+\"}", request.Text);
        Assert.Equal(warned ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("charset", StringComparison.Ordinal)));
    }

    [Fact]
    public void TextInANamedCharsetIsDecodedWithIt()
    {
        // The last byte is é in ISO-8859-1 but is not valid UTF-8 on its own, so the expected text
        // appears only if the named charset is used.
        server.Serve("/latin", [0x63, 0x61, 0x66, 0xE9], "text/plain; charset=iso-8859-1");
        var request = app.Web.Get(server.Url("/latin"));
        StepUntilDone(request);
        Assert.Equal("café", request.Text);
    }

    [Fact]
    public void FormPostSendsTheFieldsInOrderUrlEncoded()
    {
        // The fields are not in alphabetical order, so sorting them would show. In the expected
        // body the space becomes + and the & becomes %26, which keeps it from splitting the field.
        var fields = new Dictionary<string, string> { ["b"] = "x y&z", ["a"] = "1" };
        var request = app.Web.PostForm(server.Url("/echo"), fields);
        StepUntilDone(request);
        Assert.Equal("POST b=x+y%26z&a=1 | application/x-www-form-urlencoded", request.Text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file", "scheme 'ftp'")]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("/etc/passwd", "scheme 'file'")]
    [InlineData("not a url", "Invalid URL")]
    public void OnlyHttpAndHttpsEverReachTheNetwork(string url, string error)
    {
        var counting = new CountingHandler();
        app.Web.UseHandler(counting);
        var request = app.Web.Get(url);

        // Even a request refused at once is not done until the next step, so a caller has time to
        // add its Completed handler.
        Assert.False(request.IsDone);
        app.Step(0.016f);

        Assert.True(request.IsDone);
        Assert.False(request.IsSuccess);
        Assert.Contains(error, request.Error);
        Assert.Equal(0, counting.Calls);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void AWaitingRoutineResumesAfterTheRequest()
    {
        var fetcher = new Node("fetcher").AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(app.Web.Get(server.Url("/hello"))));
        while (fetcher.Result == null)
        {
            Assert.True(app.Web.WaitForCompletion(Patience));
            app.Step(0.016f);
            // The second step gives the routine a frame to resume in after the one that handed the
            // request over.
            app.Step(0.016f);
        }
        Assert.Equal("hello wörld", fetcher.Result);
    }

    private sealed class Fetcher : Component
    {
        public string? Result;
        public IEnumerator Fetch(WebRequest request)
        {
            yield return request;
            // Set on failure too, so the test's loop ends either way and its assertion shows the
            // error text.
            Result = request.IsSuccess ? request.Text : request.Error;
        }
    }

    [Fact]
    public void AHandlerAddedAfterCompletionRunsAtOnceAndAThrowingHandlerIsLogged()
    {
        var log = new CapturingLogSink();
        app.Log.AddSink(log);
        // An address that is refused needs no network and no waiting: a single step finishes it.
        var request = app.Web.Get("ftp://x/");
        request.Completed += _ => throw new InvalidOperationException("handler broke");
        app.Step(0.016f);
        bool late = false;
        request.Completed += _ => late = true;
        // The request was already done, so the handler ran during the subscription itself, with no
        // further step.
        Assert.True(late);
        Assert.True(log.Contains("handler broke"));
    }

    [Fact]
    public void DisposingTheAppAbandonsRunningRequests()
    {
        bool completed = false;
        var request = app.Web.Get(server.Url("/slow"));
        request.Completed += _ => completed = true;
        app.Dispose();
        // Stepping a disposed app must neither throw nor hand the abandoned request over.
        app.Step(0.016f);
        Assert.False(request.IsDone);
        Assert.False(completed);
    }

    private sealed class CountingHandler : HttpMessageHandler
    {
        public int Calls;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Interlocked, because the client may call this away from the test's thread.
            Interlocked.Increment(ref Calls);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK));
        }
    }
}
