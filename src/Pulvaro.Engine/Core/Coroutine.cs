using System.Collections;

namespace Pulvaro.Engine.Core;

/// <summary>Handle of a running waiting routine.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal IYieldInstruction? Waiting;
    internal long StartFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Another routine may yield this handle to wait for it to finish.</summary>
    public bool KeepWaiting(App app) => !IsDone;
}
