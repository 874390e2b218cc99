using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>The bridge used when the host set none: logs each call and answers 0 or the empty text.</summary>
public sealed class LoggingNativeBridge : INativeBridge
{
    private readonly Log log;

    public LoggingNativeBridge(Log log) => this.log = log;

    public void Call(string method, params object[] args) => Write(method, args);

    public T Call<T>(string method, params object[] args)
    {
        Write(method, args);
        return NativeAnswer.Default<T>();
    }

    private void Write(string method, object[] args) =>
        log.Info("Native call " + method + "(" + string.Join(", ", args) + ")");
}
