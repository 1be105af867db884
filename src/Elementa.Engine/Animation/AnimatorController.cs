namespace Elementa.Engine.Animation;

/// <summary>
/// A state machine of animation clips driven by named parameters. A controller is a shared asset:
/// each <see cref="Animator"/> that uses it keeps its own parameter values and current state.
/// <para>Declared in a few fluent lines, in any order:</para>
/// <code>
/// new AnimatorController("Player")
///     .Int("state").Trigger("death")
///     .State("idle", idle, isDefault: true).State("running", running).State("dying", dying)
///     .Transition("idle", "running", Cond.Equals("state", 1))
///     .Transition("running", "idle", Cond.Equals("state", 0))
///     .AnyState("dying", Cond.If("death"));
/// </code>
/// <para>Names are resolved when the first animator takes the controller; from then on it is fixed.
/// Mistakes (a transition to a missing state, a condition on a missing parameter, a mode that does not
/// fit the parameter) leave the faulty piece out and are written to the log when an animator using the
/// controller is enabled.</para>
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly List<string> problems = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    string? defaultStateName;
    Compiled? compiled;

    public AnimatorController(string name) { Name = name ?? ""; }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    /// <summary>What was wrong with the declaration, one line each; the log gets them too.</summary>
    public IReadOnlyList<string> Problems => problems;
    /// <summary>The state an animator starts in: the one declared default, else the first state.</summary>
    public string? DefaultStateName => defaultStateName ?? (states.Count > 0 ? states[0].Name : null);
    public bool IsFrozen => compiled != null;

    // ---- Declaration ---------------------------------------------------------------------------

    public AnimatorController Int(string name, int defaultValue = 0) =>
        Parameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    public AnimatorController Float(string name, float defaultValue = 0f) =>
        Parameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    public AnimatorController Bool(string name, bool defaultValue = false) =>
        Parameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    public AnimatorController Trigger(string name) =>
        Parameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController Parameter(AnimatorParameter parameter)
    {
        if (Refused("parameter \"" + parameter.Name + "\"")) return this;
        if (string.IsNullOrEmpty(parameter.Name))
        {
            problems.Add("a parameter without a name is left out.");
            return this;
        }
        if (parameterIndex.ContainsKey(parameter.Name))
        {
            problems.Add($"parameter \"{parameter.Name}\" is declared twice; the second is left out.");
            return this;
        }
        parameterIndex[parameter.Name] = parameters.Count;
        parameters.Add(parameter);
        return this;
    }

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f, bool isDefault = false) =>
        State(new AnimatorState(name, clip, speed), isDefault);

    public AnimatorController State(AnimatorState state, bool isDefault = false)
    {
        if (Refused("state \"" + state.Name + "\"")) return this;
        if (string.IsNullOrEmpty(state.Name))
        {
            problems.Add("a state without a name is left out.");
            return this;
        }
        if (stateIndex.ContainsKey(state.Name))
        {
            problems.Add($"state \"{state.Name}\" is declared twice; the second is left out.");
            return this;
        }
        if (!float.IsFinite(state.Speed) || state.Speed < 0f)
        {
            problems.Add($"state \"{state.Name}\" has speed {state.Speed}; it plays at speed 1.");
            state = state with { Speed = 1f };
        }
        if (isDefault)
        {
            if (defaultStateName != null)
                problems.Add($"states \"{defaultStateName}\" and \"{state.Name}\" are both marked default; \"{defaultStateName}\" stays the default.");
            else defaultStateName = state.Name;
        }
        stateIndex[state.Name] = states.Count;
        states.Add(state);
        return this;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorController Transition(string from, string to, params AnimatorCondition[] when) =>
        Add(new AnimatorTransition(from, to, when));

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when its clip ends (a looping clip: at the end
    /// of a pass) with every condition holding then.</summary>
    public AnimatorController TransitionOnEnd(string from, string to, params AnimatorCondition[] when) =>
        Add(new AnimatorTransition(from, to, when) { HasExitTime = true, ExitTime = 1f });

    /// <summary>Like <see cref="TransitionOnEnd"/>, leaving at normalised time <paramref name="exitTime"/>.</summary>
    public AnimatorController TransitionAt(string from, string to, float exitTime, params AnimatorCondition[] when) =>
        Add(new AnimatorTransition(from, to, when) { HasExitTime = true, ExitTime = exitTime });

    /// <summary>From whatever state is playing (except <paramref name="to"/> itself) as soon as every condition holds.
    /// These are tried before the playing state's own transitions.</summary>
    public AnimatorController AnyState(string to, params AnimatorCondition[] when) =>
        Add(new AnimatorTransition(null, to, when));

    public AnimatorController Add(AnimatorTransition transition)
    {
        if (Refused("a transition to \"" + transition.To + "\"")) return this;
        transitions.Add(transition);
        return this;
    }

    /// <summary>Index of a parameter, for animators that set one parameter every frame; -1 when there is none.</summary>
    public int ParameterIndex(string name) =>
        name != null && parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public int StateIndex(string name) =>
        name != null && stateIndex.TryGetValue(name, out int i) ? i : -1;

    bool Refused(string what)
    {
        if (compiled == null) return false;
        problems.Add($"{what} was declared after an animator took the controller; it is left out.");
        return true;
    }

    // ---- The form animators run ------------------------------------------------------------------

    /// <summary>Resolves every name once; the first animator to take the controller calls this.</summary>
    internal Compiled Compile()
    {
        var done = Volatile.Read(ref compiled);
        if (done != null) return done;
        // Controllers are shared assets; two runs side by side (parallel tests) may take one at the same moment.
        lock (problems)
        {
            return compiled ?? CompileLocked();
        }
    }

    Compiled CompileLocked()
    {
        CheckClips();
        var any = new List<Compiled.Transition>();
        var perState = new List<Compiled.Transition>[states.Count];
        for (int i = 0; i < perState.Length; i++) perState[i] = new List<Compiled.Transition>();

        foreach (var t in transitions)
        {
            var built = Resolve(t);
            if (built == null) continue;
            if (t.From == null) any.Add(built);
            else perState[stateIndex[t.From]].Add(built);
        }

        var byState = new Compiled.Transition[states.Count][];
        for (int i = 0; i < byState.Length; i++) byState[i] = perState[i].ToArray();
        int defaultIndex = DefaultStateName is { } d ? stateIndex[d] : -1;
        if (defaultIndex < 0) problems.Add("it has no states; its animators show nothing.");
        var result = new Compiled(parameters.ToArray(), states.ToArray(), defaultIndex, any.ToArray(), byState);
        Volatile.Write(ref compiled, result);
        return result;
    }

    Compiled.Transition? Resolve(AnimatorTransition t)
    {
        string from = t.From == null ? "any state" : "\"" + t.From + "\"";
        string where = $"transition from {from} to \"{t.To}\"";
        if (t.From != null && !stateIndex.ContainsKey(t.From))
        {
            problems.Add($"{where}: no state \"{t.From}\"; the transition is left out.");
            return null;
        }
        if (t.To == null || !stateIndex.TryGetValue(t.To, out int to))
        {
            problems.Add($"{where}: no state \"{t.To}\"; the transition is left out.");
            return null;
        }
        float exitTime = t.ExitTime;
        if (t.HasExitTime && (!float.IsFinite(exitTime) || exitTime < 0f))
        {
            problems.Add($"{where}: exit time {exitTime} is not a time; it leaves at 1.");
            exitTime = 1f;
        }
        var source = t.Conditions ?? Array.Empty<AnimatorCondition>();
        var conditions = new Compiled.Condition[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (c.Parameter == null || !parameterIndex.TryGetValue(c.Parameter, out int p))
            {
                problems.Add($"{where}: no parameter \"{c.Parameter}\"; the transition is left out.");
                return null;
            }
            var type = parameters[p].Type;
            bool fits = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot
                ? type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
                : type is AnimatorParameterType.Int or AnimatorParameterType.Float;
            if (!fits || !double.IsFinite(c.Threshold))
            {
                problems.Add($"{where}: condition {c.Mode} {c.Threshold} does not fit {type} parameter \"{c.Parameter}\"; the transition is left out.");
                return null;
            }
            conditions[i] = new Compiled.Condition(p, type, c.Mode, c.Threshold);
        }
        return new Compiled.Transition(to, conditions, t.HasExitTime, exitTime, t.From == null && t.CanTransitionToSelf);
    }

    void CheckClips()
    {
        foreach (var s in states)
        {
            var clip = s.Clip;
            if (clip == null) continue;
            if (!clip.HasValidFrameRate)
                problems.Add($"clip \"{clip.Name}\" of state \"{s.Name}\" has frame rate {clip.FrameRate}; it plays at {AnimationClip.FallbackFrameRate}.");
            for (int i = 0; i < clip.Frames.Length; i++)
                if (clip.Frames[i] == null)
                    problems.Add($"clip \"{clip.Name}\" of state \"{s.Name}\" has no sprite at frame {i}; that frame shows nothing.");
            foreach (var e in clip.EventArray)
                if (e.Frame < 0 || e.Frame >= clip.Frames.Length)
                    problems.Add($"clip \"{clip.Name}\" of state \"{s.Name}\": event \"{e.Operation}\" at frame {e.Frame} is outside its {clip.Frames.Length} frames; it never fires.");
        }
    }

    public override string ToString() => Name;

    internal sealed class Compiled
    {
        public Compiled(AnimatorParameter[] parameters, AnimatorState[] states, int defaultState, Transition[] any, Transition[][] byState)
        {
            Parameters = parameters;
            States = states;
            DefaultState = defaultState;
            Any = any;
            ByState = byState;
        }

        public AnimatorParameter[] Parameters { get; }
        public AnimatorState[] States { get; }
        public int DefaultState { get; }
        public Transition[] Any { get; }
        public Transition[][] ByState { get; }

        internal readonly record struct Condition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, double Threshold);

        internal sealed record Transition(int To, Condition[] Conditions, bool HasExitTime, float ExitTime, bool CanTransitionToSelf);
    }
}
