namespace Pulvaro.Engine;

/// <summary>Names of the keyboard keys the host reports (see <see cref="InputSystem.FeedKey"/>).</summary>
public static class InputKeys
{
    public const string Space = "space";
}
