using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Audio;

/// <summary>Marks a sound node with the name it is found again by ("Sounds/" + key).</summary>
public sealed class AudioData : Component
{
    public string name = "";
}
