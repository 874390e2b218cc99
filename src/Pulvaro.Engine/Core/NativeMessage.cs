namespace Pulvaro.Engine.Core;

/// <summary>A text message sent from outside the game to a named root node, delivered between frames.</summary>
public readonly record struct NativeMessage(string Target, string Method, string Argument);

/// <summary>Implemented by components that take messages addressed to their node.</summary>
public interface IMessageReceiver
{
    void ReceiveMessage(string method, string argument);
}
