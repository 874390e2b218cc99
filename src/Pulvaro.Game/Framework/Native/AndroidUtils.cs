using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// Calls into the phone SDK by method name. Arguments are texts and 32-bit ints; an int
/// answer above 0 means yes. A failing call is logged and answers 0 or the empty text.
/// </summary>
public sealed class AndroidUtils : SceneSingleton<AndroidUtils>
{
    private INativeBridge? fallback;

    /// <summary>The bridge of this app: the host's, or one that only logs.</summary>
    public INativeBridge Bridge => App.GetService<INativeBridge>() ?? (fallback ??= new LoggingNativeBridge(App.Log));

    public override void SingletonInit() => _ = Bridge;

    public void CallStatic(string methodName, params object[] args)
    {
        try { Bridge.Call(methodName, args); }
        catch (Exception ex) { Failed(methodName, ex); }
    }

    public int CallStaticReturnInt(string methodName, params object[] args) => CallReturning<int>(methodName, args);

    public string CallStaticReturnStr(string methodName, params object[] args) =>
        CallReturning<string?>(methodName, args) ?? "";

    private T CallReturning<T>(string methodName, object[] args)
    {
        try { return Bridge.Call<T>(methodName, args); }
        catch (Exception ex)
        {
            Failed(methodName, ex);
            return NativeAnswer.Default<T>();
        }
    }

    private void Failed(string methodName, Exception ex) =>
        App.Log.Error("AndroidUtils " + methodName + " failed: " + ex.Message);
}
