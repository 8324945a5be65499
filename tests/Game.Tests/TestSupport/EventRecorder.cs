using System.Collections.ObjectModel;
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests;

/// <summary>
/// One raise of an event as it was heard: the payload's fields copied at that moment (the dictionary as
/// a copy of its own), its place among the recorder's records and the recorder's clock then (NaN
/// without a clock).
/// </summary>
public sealed record RecordedEvent(
    string Name, int Index, double Time,
    BaseModel Model, GameObject ParamObj, int ParamInt, string ParamStr, Type ParamType,
    IReadOnlyDictionary<string, object> ParamDictionary, bool ParamBool, float ParamFloat, Vector3 ParamVec3,
    MenuShowOptions ParamMenuOption)
{
    public static RecordedEvent Of(string name, int index, double time, EventParam p) => p == null
        ? new RecordedEvent(name, index, time, null, null, 0, null, null, null, false, 0f, default, MenuShowOptions.none)
        : new RecordedEvent(name, index, time, p.model, p.paramObj, p.paramInt, p.paramStr, p.paramType,
            p.paramDictionary == null ? null : new ReadOnlyDictionary<string, object>(new Dictionary<string, object>(p.paramDictionary)),
            p.paramBool, p.paramFloat, p.paramVec3, p.paramMenuOption);
}

/// <summary>
/// Listens to the named events on the real event bus and keeps a copy of each raise's payload, in the
/// order they were raised. Raisers may reuse their payloads, so a kept payload would show the values of
/// a later raise; the copies do not. Dispose stops listening.
/// </summary>
public sealed class EventRecorder : IDisposable
{
    private readonly List<(string name, Action<EventParam> listener)> listeners = new();
    private readonly List<RecordedEvent> records = new();
    private readonly Func<double> clock;

    public EventRecorder(params string[] eventNames) : this(null, eventNames) { }

    /// <param name="clock">Stamps each record's <see cref="RecordedEvent.Time"/>, read as the event is heard.</param>
    public EventRecorder(Func<double> clock, params string[] eventNames)
    {
        this.clock = clock;
        Listen(eventNames);
    }

    /// <summary>Starts recording more events; a name already recorded is not listened to twice.</summary>
    public void Listen(params string[] eventNames)
    {
        foreach (var name in eventNames)
        {
            if (listeners.Exists(l => l.name == name)) continue;
            Action<EventParam> listener = p => records.Add(RecordedEvent.Of(name, records.Count, clock?.Invoke() ?? double.NaN, p));
            EventManager.StartListening(name, listener);
            listeners.Add((name, listener));
        }
    }

    /// <summary>Stops recording the named events; what was recorded of them stays.</summary>
    public void Stop(params string[] eventNames)
    {
        foreach (var name in eventNames)
        {
            int i = listeners.FindIndex(l => l.name == name);
            if (i < 0) continue;
            EventManager.StopListening(name, listeners[i].listener);
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Every record, in the order the events were raised.</summary>
    public IReadOnlyList<RecordedEvent> All => records;

    public List<RecordedEvent> Of(string eventName) => records.FindAll(r => r.Name == eventName);

    public int Count(string eventName) => records.Count(r => r.Name == eventName);

    /// <summary>The latest record of <paramref name="eventName"/>, or null when it was not raised.</summary>
    public RecordedEvent Last(string eventName) => records.FindLast(r => r.Name == eventName);

    /// <summary>The names of every record, in order.</summary>
    public IReadOnlyList<string> Names => records.ConvertAll(r => r.Name);

    /// <summary>Forgets what was recorded (indexes start again at 0); listening goes on.</summary>
    public void Clear() => records.Clear();

    public void Dispose()
    {
        foreach (var (name, listener) in listeners) EventManager.StopListening(name, listener);
        listeners.Clear();
    }
}
