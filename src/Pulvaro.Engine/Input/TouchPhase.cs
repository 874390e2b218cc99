namespace Pulvaro.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    /// <summary>Down, and it did not move this frame.</summary>
    Stationary,
    /// <summary>The finger came up this frame; the touch is gone next frame.</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost); no click follows.</summary>
    Canceled,
}
