using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>Marks a layout's node as modal; it carries no behaviour of its own.</summary>
public sealed class ModalComponent : Component
{
}
