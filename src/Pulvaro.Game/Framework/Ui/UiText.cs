using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Localised texts of the dialogs, with numbers written the same in every language.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "static text helpers, called while a view is built")]
public static class UiText
{
    public static string Get(string term) => App.Current?.Localization.Get(term) ?? term;

    public static string Format(string term, params object[] args) =>
        App.Current?.Localization.Format(term, args) ?? term;

    public static string Dec(int value) => Pulvaro.Game.Framework.Core.NumberText.Count(value);
}
