using System.Collections;
using Atelier.Engine.Core;

namespace Atelier.Engine.Scheduling;

/// <summary>A resumable routine owned by a component. It can itself be waited on by another routine.</summary>
public sealed class Routine : IYieldInstruction
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component Owner { get; }
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal float WakeAt;
    internal int YieldFrame;
    internal IYieldInstruction? Instruction;

    public bool IsDone { get; internal set; }
    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, Instruction }
}
