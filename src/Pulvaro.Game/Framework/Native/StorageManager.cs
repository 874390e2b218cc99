using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>A manager slot of the framework that holds no state and offers no operations in this app.</summary>
public sealed class StorageManager : SceneSingleton<StorageManager>
{
}
