namespace Pulvaro.Engine.Audio;

/// <summary>How a voice sounds: its final volume (source, mute, one-shot scale and master volume together), pitch and looping.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop);
