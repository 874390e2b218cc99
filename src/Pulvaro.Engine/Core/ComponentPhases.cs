namespace Pulvaro.Engine.Core;

/// <summary>The per-frame methods a component type overrides; the frame loop skips the others.</summary>
[Flags]
internal enum ComponentPhases : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
