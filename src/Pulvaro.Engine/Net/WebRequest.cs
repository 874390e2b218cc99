using System.Text;

namespace Pulvaro.Engine;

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
    /// <summary>The body decoded with the answer's charset (UTF-8 when it names none).</summary>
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
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(ResultCharset))
        {
            try { encoding = Encoding.GetEncoding(ResultCharset.Trim('"')); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(Bytes).TrimStart('\uFEFF');
    }

    public override string ToString() => $"{Method} {Url}";
}
