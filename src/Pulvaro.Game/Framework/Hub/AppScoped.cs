using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Hub;

/// <summary>
/// Holder of "static" values that belong to one running app: the current app's copy, made on
/// first use, or one shared copy when no app runs. Keeps tests and several apps apart.
/// </summary>
public static class AppScoped<T> where T : class, new()
{
    private static readonly T Detached = new();

    [SuppressMessage("ApiDesign", "RS0030", Justification = "per-app statics live in the current app")]
    public static T Value
    {
        get
        {
            var app = App.Current;
            if (app == null) return Detached;
            var v = app.GetService<T>();
            if (v == null)
            {
                v = new T();
                app.SetService(v);
            }
            return v;
        }
    }
}
