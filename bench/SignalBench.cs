/*
 * Compares the cost of raising a signal with that of invoking a plain C# event. Setup gives the
 * same five callbacks to the event and to two signals, one of which also gets a listener object.
 * Each benchmark raises one of them and returns the counts its handlers keep.
 */
using BenchmarkDotNet.Attributes;
using Tarnvale.Core;

namespace Bench;

/// <summary>A raise of a shared signal with five callbacks and one listener, against a plain event with the same five.</summary>
[MemoryDiagnoser]
public class SignalBench
{
    private event Action? PlainEvent;
    private readonly EventSignal _signal = new();
    /// <summary>
    /// Kept apart from the first signal so that the listener adds nothing to the callbacks-only
    /// figure.
    /// </summary>
    private readonly EventSignal _signalWithListener = new();
    private readonly Listener _listener = new();
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _signal.Register(A);
        _signal.Register(B);
        _signal.Register(C);
        _signal.Register(D);
        _signal.Register(E);
        _signalWithListener.Register(A);
        _signalWithListener.Register(B);
        _signalWithListener.Register(C);
        _signalWithListener.Register(D);
        _signalWithListener.Register(E);
        _signalWithListener.Register(_listener, default);
        PlainEvent += A;
        PlainEvent += B;
        PlainEvent += C;
        PlainEvent += D;
        PlainEvent += E;
    }

    /// <summary>The floor: a plain event with five handlers.</summary>
    [Benchmark(Baseline = true)]
    public int PlainEventFiveHandlers()
    {
        PlainEvent?.Invoke();
        return _count;
    }

    [Benchmark]
    public int RaiseFiveCallbacks()
    {
        _signal.Raise();
        return _count;
    }

    [Benchmark]
    public int RaiseFiveCallbacksAndAListener()
    {
        _signalWithListener.Raise();
        // One raise lifts this sum by 6: five from the callbacks and one from the listener.
        return _count + _listener.Count;
    }

    /// <summary>
    /// Five separate methods with the same body, so each registration has its own target method
    /// while the work per call stays equal.
    /// </summary>
    private void A() => _count++;

    private void B() => _count++;

    private void C() => _count++;

    private void D() => _count++;

    private void E() => _count++;

    private sealed class Listener : IEventSignalListener
    {
        public int Count { get; private set; }

        public void OnInvoked() => Count++;
    }
}
