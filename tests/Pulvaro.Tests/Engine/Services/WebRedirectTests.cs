/*
 * Checks how the app's web client follows redirects, without touching the network: a
 * ScriptedHandler takes the place of the real one. A test first scripts which address redirects
 * where, then starts a request and passes it to Finish, which waits and steps the app until the
 * request is done. The handler's Seen list then shows which requests were really sent, in order.
 */
using System.Net;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Net;
using WebRequest = Pulvaro.Engine.Net.WebRequest;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>Redirects are followed only to http and https, a bounded number of times.</summary>
public sealed class WebRedirectTests : IDisposable
{
    private readonly App app = new();
    private readonly ScriptedHandler handler = new();

    public WebRedirectTests() => app.Web.UseHandler(handler);

    public void Dispose()
    {
        // The app goes first, so that it has let go of its requests before the handler they use is
        // disposed.
        app.Dispose();
        handler.Dispose();
    }

    /// <summary>
    /// The wait covers the background work, and the step hands the result over, which is when
    /// IsDone turns true. Both are needed, and a wait that runs out fails the test rather than
    /// looping forever.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        while (!request.IsDone)
        {
            Assert.True(app.Web.WaitForCompletion(TimeSpan.FromSeconds(10)));
            app.Step(0.016f);
        }
        return request;
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pulvaro.example/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@b.com")]
    public void ARedirectToAnotherSchemeFailsTheRequest(string target)
    {
        handler.Redirect("https://pulvaro.example/start", HttpStatusCode.Found, target);

        var request = Finish(app.Web.Get("https://pulvaro.example/start"));

        Assert.False(request.IsSuccess);
        Assert.Contains("only http and https are followed", request.Error);
        // Only the first request was sent: the target was refused before it reached the handler.
        Assert.Equal(new[] { "GET https://pulvaro.example/start" }, handler.Seen);
    }

    [Fact]
    public void RedirectsWithinHttpAndHttpsAreFollowed()
    {
        handler.Redirect("https://pulvaro.example/a", HttpStatusCode.MovedPermanently, "http://cdn.pulvaro.example/b");
        handler.Redirect("http://cdn.pulvaro.example/b", HttpStatusCode.TemporaryRedirect, "/c");

        var request = Finish(app.Web.Get("https://pulvaro.example/a"));

        Assert.True(request.IsSuccess, request.Error);
        Assert.Equal("body of http://cdn.pulvaro.example/c", request.Text);
    }

    [Fact]
    public void APostSeeOtherContinuesAsAGetAndA307RepeatsThePost()
    {
        handler.Redirect("https://pulvaro.example/form", HttpStatusCode.TemporaryRedirect, "https://pulvaro.example/form2");
        handler.Redirect("https://pulvaro.example/form2", HttpStatusCode.SeeOther, "https://pulvaro.example/done");

        var request = Finish(app.Web.PostForm("https://pulvaro.example/form", new Dictionary<string, string> { ["a"] = "1" }));

        Assert.True(request.IsSuccess, request.Error);
        // The 307 keeps the method and the form body; the 303 then turns the request into a GET
        // and drops the body.
        Assert.Equal(new[] { "POST https://pulvaro.example/form a=1", "POST https://pulvaro.example/form2 a=1", "GET https://pulvaro.example/done" }, handler.Seen);
    }

    [Fact]
    public void ARedirectLoopEndsAfterTheLimit()
    {
        handler.Redirect("https://pulvaro.example/loop", HttpStatusCode.Found, "https://pulvaro.example/loop");

        var request = Finish(app.Web.Get("https://pulvaro.example/loop"));

        Assert.False(request.IsSuccess);
        Assert.Contains($"More than {WebRequests.MaxRedirects} redirects", request.Error);
        // The first request is not a redirect, so the count is one above the limit.
        Assert.Equal(WebRequests.MaxRedirects + 1, handler.Seen.Count);
    }

    private sealed class ScriptedHandler : HttpMessageHandler
    {
        private readonly Dictionary<string, (HttpStatusCode Status, string Location)> redirects = new();
        /// <summary>
        /// Guards seen, which is filled while requests are sent and read by the test. The redirects
        /// are read without it, so script them before starting the request.
        /// </summary>
        private readonly object gate = new();
        private readonly List<string> seen = new();

        /// <summary>
        /// Hands out a copy, so a caller can walk it while requests are still being added.
        /// </summary>
        public List<string> Seen { get { lock (gate) return seen.ToList(); } }

        public void Redirect(string from, HttpStatusCode status, string location) => redirects[from] = (status, location);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // Scripts are looked up by this normalised form, so an address passed to Redirect must
            // be written the same way, for example with the slash after a bare host.
            string url = request.RequestUri!.AbsoluteUri;
            string body = request.Content == null ? "" : " " + await request.Content.ReadAsStringAsync(token);
            lock (gate) seen.Add($"{request.Method} {url}{body}");
            if (redirects.TryGetValue(url, out var r))
            {
                var response = new HttpResponseMessage(r.Status);
                // RelativeOrAbsolute lets a script use a bare path as well as a full address.
                response.Headers.Location = new Uri(r.Location, UriKind.RelativeOrAbsolute);
                return response;
            }
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("body of " + url) };
        }
    }
}
