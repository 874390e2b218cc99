using System.Text;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Net;

/// <summary>
/// One HTTP request made through app.Web. Its result appears on the main thread, in the frame's
/// web poll: until then <see cref="IsDone"/> is false. Yield it from a waiting routine to wait for it.
/// A request fails (IsSuccess false, <see cref="Error"/> set) on a bad URL, no connection, time-out,
/// a body over the size cap, or a status outside 200–299; a received body is kept even then.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    private Action<WebRequest>? completed;
    private string? text;
    private Log? log;

    // Written by the worker before the request is queued, read by the main thread after.
    internal int ResultStatus;
    internal byte[]? ResultBytes;
    internal string? ResultError;
    internal string? ResultCharset;

    internal WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }
    public bool IsDone { get; private set; }
    public bool IsSuccess { get; private set; }
    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>The body as received; empty when there is none.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    /// <summary>
    /// The body decoded with the answer's charset: UTF-8 when it names none, and also (with one
    /// warning) when it names one that is unknown or not read here, such as UTF-7.
    /// </summary>
    public string Text => text ??= Decode();

    /// <summary>Raised once on the main thread when the request is done; a handler added later runs at once.</summary>
    public event Action<WebRequest>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    public bool KeepWaiting(App app) => !IsDone;

    internal void Publish(Log log)
    {
        this.log = log;
        StatusCode = ResultStatus;
        Bytes = ResultBytes ?? Array.Empty<byte>();
        Error = ResultError ?? "";
        IsSuccess = ResultError == null;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        foreach (Action<WebRequest> handler in handlers.GetInvocationList())
        {
            try { handler(this); }
            catch (Exception ex) { log.Exception(ex, handler.Target as Component, $"web request completion of {Url}"); }
        }
    }

    private string Decode()
    {
        if (Bytes.Length == 0) return "";
        return TextEncoding().GetString(Bytes).TrimStart('\uFEFF');
    }

    private Encoding TextEncoding()
    {
        string name = (ResultCharset ?? "").Trim().Trim('"');
        if (name.Length == 0) return Encoding.UTF8;
        try { return Encoding.GetEncoding(name); }
        // Unknown names throw ArgumentException; UTF-7, which the runtime no longer reads, NotSupportedException.
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException)
        {
            string shown = name.Length > MaxCharsetShown ? name[..MaxCharsetShown] + "…" : name;
            log?.Warning($"web: {Url} names the charset \"{shown}\", which is not read here; reading it as UTF-8");
            return Encoding.UTF8;
        }
    }

    /// <summary>How much of a charset name from outside goes into the log.</summary>
    private const int MaxCharsetShown = 40;

    public override string ToString() => $"{Method} {Url}";
}
