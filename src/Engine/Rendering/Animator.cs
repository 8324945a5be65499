using Lamplighter.Engine.Rendering;

namespace Lamplighter.Engine;

/// <summary>What makes an animator transition fire.</summary>
public enum AnimatorCondition
{
    /// <summary>The trigger parameter is set; firing consumes it.</summary>
    Trigger = 0,
    BoolTrue = 1,
    BoolFalse = 2,
    FloatGreater = 3,
    FloatLess = 4,
    /// <summary>The source state has played to its end (non-looping states only).</summary>
    Finished = 5,
}

/// <summary>
/// A small state machine for procedural animation. It keeps the current named state and how far it
/// has played, and a bag of named parameters (bools, floats, integers, triggers) that game code sets
/// and animation code reads. Optional transitions switch states when a parameter condition holds.
/// Animators advance after late updates, on scaled time unless <see cref="UseUnscaledTime"/> is set.
/// </summary>
public sealed class Animator : Component, IRenderListItem
{
    private sealed class State
    {
        public string Name;
        public float Length;
        public bool Loop;
    }

    private readonly struct Transition
    {
        public readonly string From;  // null: from any state
        public readonly string To;
        public readonly string Parameter;
        public readonly AnimatorCondition Condition;
        public readonly float Threshold;

        public Transition(string from, string to, string parameter, AnimatorCondition condition, float threshold)
        {
            From = from; To = to; Parameter = parameter; Condition = condition; Threshold = threshold;
        }
    }

    int IRenderListItem.RenderListSlot { get; set; } = -1;

    private RenderRegistry registeredIn;
    private readonly List<State> states = new();
    private readonly List<Transition> transitions = new();
    private string[] paramNames = Array.Empty<string>();
    private float[] paramValues = Array.Empty<float>();
    private int paramCount;
    private State current;
    private float stateTime;
    // Bumped by anything a transition's condition reads (the state, a parameter, the transitions
    // themselves); a scan that found nothing to take holds until it moves, unless some transition waits
    // for a state to finish, which time alone decides.
    private int changes;
    private int settledAt = -1;
    private bool waitsForFinish;

    /// <summary>Playback rate of the current state (1 = normal, 0 = frozen).</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Name of the state playing now; empty before any state was added or played.</summary>
    public string CurrentState => current?.Name ?? "";

    /// <summary>Seconds the current state has been playing (scaled by <see cref="Speed"/>).</summary>
    public float StateTime => stateTime;

    public float CurrentStateLength => current?.Length ?? 0f;

    /// <summary>
    /// Progress through the current state: 0..1 repeating for a looping state, held at 1 once a
    /// non-looping state has finished.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            if (current == null) return 0f;
            float n = stateTime / current.Length;
            return current.Loop ? n - MathF.Floor(n) : Math.Min(n, 1f);
        }
    }

    /// <summary>Completed loops of the current state (or 1 once a non-looping state is done).</summary>
    public int LoopCount => current == null ? 0 : current.Loop ? (int)(stateTime / current.Length) : stateTime >= current.Length ? 1 : 0;

    public bool IsFinished => current != null && !current.Loop && stateTime >= current.Length;

    /// <summary>Bumped on every state change, so code can notice a change it did not make.</summary>
    public int StateChanges { get; private set; }

    /// <summary>Declares a state; the first one declared is entered when nothing has been played yet.</summary>
    public void AddState(string stateName, float length = 1f, bool loop = true)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("A state needs a name.", nameof(stateName));
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A state must last a positive time.");
        var s = Find(stateName);
        if (s == null) { s = new State { Name = stateName }; states.Add(s); }
        s.Length = length;
        s.Loop = loop;
        current ??= s;
        changes++;
    }

    public bool HasState(string stateName) => Find(stateName) != null;

    public bool IsInState(string stateName) => current != null && string.Equals(current.Name, stateName, StringComparison.Ordinal);

    /// <summary>
    /// Switches to a state from <paramref name="normalizedTime"/> (0 = its start). A name never declared
    /// is added as a looping one-second state, so code may drive states it only names.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("A state needs a name.", nameof(stateName));
        var s = Find(stateName);
        if (s == null) { s = new State { Name = stateName, Length = 1f, Loop = true }; states.Add(s); }
        Enter(s, Math.Max(0f, normalizedTime) * s.Length);
    }

    /// <summary>Adds a transition; <paramref name="fromState"/> null means from any state.</summary>
    public void AddTransition(string fromState, string toState, string parameter, AnimatorCondition condition = AnimatorCondition.Trigger, float threshold = 0f)
    {
        if (string.IsNullOrEmpty(toState)) throw new ArgumentException("A transition needs a target state.", nameof(toState));
        if (condition != AnimatorCondition.Finished && string.IsNullOrEmpty(parameter)) throw new ArgumentException("This transition needs a parameter.", nameof(parameter));
        transitions.Add(new Transition(fromState, toState, parameter, condition, threshold));
        if (condition == AnimatorCondition.Finished) waitsForFinish = true;
        changes++;
    }

    public void SetBool(string parameter, bool value) => SetValue(parameter, value ? 1f : 0f);
    public bool GetBool(string parameter) => GetValue(parameter) != 0f;
    public void SetFloat(string parameter, float value) => SetValue(parameter, value);
    public float GetFloat(string parameter) => GetValue(parameter);
    public void SetInteger(string parameter, int value) => SetValue(parameter, value);
    public int GetInteger(string parameter) => (int)GetValue(parameter);

    /// <summary>Sets a trigger; it stays set until a transition or <see cref="ConsumeTrigger"/> uses it.</summary>
    public void SetTrigger(string parameter) => SetValue(parameter, 1f);
    public void ResetTrigger(string parameter) { if (IndexOf(parameter) >= 0) SetValue(parameter, 0f); }
    public bool GetTrigger(string parameter) => GetValue(parameter) != 0f;

    /// <summary>True once for a set trigger, clearing it; procedural code reacts to it this way.</summary>
    public bool ConsumeTrigger(string parameter)
    {
        int i = IndexOf(parameter);
        if (i < 0 || paramValues[i] == 0f) return false;
        paramValues[i] = 0f;
        changes++;
        return true;
    }

    public bool HasParameter(string parameter) => IndexOf(parameter) >= 0;

    protected internal override void OnEnable()
    {
        registeredIn = World?.Render;
        registeredIn?.Add(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }

    /// <summary>Advances the current state and takes at most one transition.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (current == null) return;
        float dt = UseUnscaledTime ? unscaledDelta : scaledDelta;
        stateTime = Math.Max(0f, stateTime + dt * Speed);
        if (settledAt == changes && !waitsForFinish) return;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && !string.Equals(t.From, current.Name, StringComparison.Ordinal)) continue;
            if (t.From == null && string.Equals(t.To, current.Name, StringComparison.Ordinal) && t.Condition != AnimatorCondition.Trigger) continue;
            if (!Holds(t)) continue;
            if (t.Condition == AnimatorCondition.Trigger) ConsumeTrigger(t.Parameter);
            Play(t.To);
            return;
        }
        settledAt = changes;
    }

    private bool Holds(in Transition t) => t.Condition switch
    {
        AnimatorCondition.Trigger => GetValue(t.Parameter) != 0f,
        AnimatorCondition.BoolTrue => GetValue(t.Parameter) != 0f,
        AnimatorCondition.BoolFalse => GetValue(t.Parameter) == 0f,
        AnimatorCondition.FloatGreater => GetValue(t.Parameter) > t.Threshold,
        AnimatorCondition.FloatLess => GetValue(t.Parameter) < t.Threshold,
        AnimatorCondition.Finished => IsFinished,
        _ => false,
    };

    private void Enter(State s, float time)
    {
        current = s;
        stateTime = time;
        StateChanges++;
        changes++;
    }

    private State Find(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, stateName, StringComparison.Ordinal)) return states[i];
        return null;
    }

    private void SetValue(string parameter, float value)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("A parameter needs a name.", nameof(parameter));
        int i = IndexOf(parameter);
        if (i < 0)
        {
            if (paramCount == paramNames.Length)
            {
                int size = Math.Max(4, paramNames.Length * 2);
                Array.Resize(ref paramNames, size);
                Array.Resize(ref paramValues, size);
            }
            i = paramCount++;
            paramNames[i] = parameter;
        }
        if (paramValues[i] != value) changes++;
        paramValues[i] = value;
    }

    /// <summary>A parameter's value; 0 (false) when it was never set.</summary>
    private float GetValue(string parameter)
    {
        int i = IndexOf(parameter);
        return i >= 0 ? paramValues[i] : 0f;
    }

    private int IndexOf(string parameter)
    {
        if (parameter == null) return -1;
        for (int i = 0; i < paramCount; i++)
            if (string.Equals(paramNames[i], parameter, StringComparison.Ordinal)) return i;
        return -1;
    }
}
