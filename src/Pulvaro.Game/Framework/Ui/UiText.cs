using System.Globalization;
using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Localised texts of the dialogs, with numbers formatted the same in every language.</summary>
public static class UiText
{
    public static string Get(string term) => App.Current?.Localization.Get(term) ?? term;

    /// <summary>The term's text used as a format; a broken translation shows as it stands, with one log line.</summary>
    public static string Format(string term, params object[] args)
    {
        string text = Get(term);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            App.Current?.Log.Error($"Localised text of {term} is not a valid format: {text}");
            return text;
        }
    }

    public static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
