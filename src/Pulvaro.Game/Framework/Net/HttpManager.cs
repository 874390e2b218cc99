using System.Collections;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Net;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Net;

/// <summary>
/// The game's few web requests: a text GET, a bytes GET and a form POST, each run as a waiting
/// routine that calls back once. There is one callback slot per kind, not one per request: a
/// request calls whatever its slot holds when it completes, so a request started while another
/// of the same kind is running takes over the callback of both. The engine's web requests give
/// every request a time-out and a body cap, so a dead or flooding server also ends in (false, …).
/// </summary>
public sealed class HttpManager : SceneSingleton<HttpManager>
{
    /// <summary>The text callback, shared by text GETs and POSTs.</summary>
    public Action<bool, string>? httpGetAction;
    /// <summary>The bytes callback.</summary>
    public Action<bool, byte[]>? httpGetActionByte;
    /// <summary>The form fields of the next POST, sent in this order.</summary>
    public Dictionary<string, string> ps = new();

    public void DoGet(string url, Action<bool, string>? action)
    {
        httpGetAction = action;
        StartCoroutine(GetText(url));
    }

    public void DoGetBytes(string url, Action<bool, byte[]>? action)
    {
        httpGetActionByte = action;
        StartCoroutine(GetBytes(url));
    }

    public void DoPost(string url, Dictionary<string, string> localPs, Action<bool, string>? action)
    {
        httpGetAction = action;
        ps = localPs;
        StartCoroutine(PostText(url));
    }

    /// <summary>GETs <paramref name="url"/>; calls back (true, body) or (false, the error text).</summary>
    public IEnumerator GetText(string url)
    {
        var request = App.Web.Get(url);
        yield return request;
        DeliverText(request);
    }

    /// <summary>GETs <paramref name="url"/>; calls back (true, body bytes) or (false, no bytes).</summary>
    public IEnumerator GetBytes(string url)
    {
        var request = App.Web.GetBytes(url);
        yield return request;
        var action = httpGetActionByte;
        if (action == null) yield break;
        if (request.IsSuccess) action(true, request.Bytes);
        else action(false, Array.Empty<byte>());
    }

    /// <summary>POSTs <see cref="ps"/> URL-encoded to <paramref name="url"/>; calls back as <see cref="GetText"/>.</summary>
    public IEnumerator PostText(string url)
    {
        var request = App.Web.PostForm(url, ps);
        yield return request;
        DeliverText(request);
    }

    private void DeliverText(WebRequest request)
    {
        var action = httpGetAction;
        if (action == null) return;
        if (request.IsSuccess) action(true, request.Text);
        else action(false, request.Error);
    }
}
