/*
 * Carries one value over the event bus; the constructor overload picks the field, leaving the
 * others at defaults.
 */
namespace Pulvaro.Game.Framework.Core;

/// <summary>A general-purpose payload holding one number or text.</summary>
public sealed class TTSimpleEventData : ITTEventData
{
    /// <summary>
    /// No constructor sets this; it stays null until assigned directly.
    /// </summary>
    public object? objVal;
    public int intVal;
    public float floatVal;
    public string strVal = "";

    public TTSimpleEventData(int value) => intVal = value;
    public TTSimpleEventData(float value) => floatVal = value;
    public TTSimpleEventData(string value) => strVal = value;
}
