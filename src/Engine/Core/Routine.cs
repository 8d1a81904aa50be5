/*
 * Holds the state of one coroutine: a stack of nested enumerators and what the top one waits for,
 * both written by RoutineRunner. Being a yield operation itself, one routine can wait for another
 * to end.
 */
using System.Collections;

namespace Engine;

/// <summary>A running resumable routine; the handle to stop it with.</summary>
public sealed class Routine : IYieldOperation
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Component? Owner;
    internal readonly RoutineRunner Runner;

    internal enum WaitKind { NextFrame, EndOfFrame, GameTime, RealTime, Operation }
    internal WaitKind Wait;
    internal double WaitUntilTime;
    /// <summary>
    /// The frame the wait began in; the routine resumes only in a later one.
    /// </summary>
    internal long ResumeAfterFrame;
    internal IYieldOperation? WaitOperation;

    internal Routine(IEnumerator body, Component? owner, RoutineRunner runner)
    {
        Stack.Push(body);
        Owner = owner;
        Runner = runner;
    }

    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    public void Stop() => Runner.Stop(this);
}
