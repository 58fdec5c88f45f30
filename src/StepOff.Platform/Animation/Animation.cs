namespace StepOff.Platform;

/// <summary>
/// Plays clips on an object's parts. Each frame, in <c>LateUpdate</c> (after tweens, so a clip
/// has the last word on the parts it animates), every playing state advances by the scaled frame
/// time × its speed × <see cref="speed"/>, fades move on, and the blended pose is written to the
/// parts' local position, rotation and scale. A part that no playing state animates is left alone.
/// Parts are found by path when a state first plays and kept from then on.
/// </summary>
public sealed class Animation : MonoBehaviour
{
    readonly List<AnimationState> states = new();
    readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    readonly List<Binding> bindings = new();
    float fadeElapsed, fadeLength;
    bool fading;

    /// <summary>Played by Start when <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; }

    /// <summary>Speed of the whole player: multiplies every state's speed and the fades; 0 freezes it.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Some state is playing.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].enabled) return true;
            return false;
        }
    }

    public int stateCount => states.Count;
    public AnimationState GetState(int index) => states[index];

    /// <summary>The state of the clip added under <paramref name="stateName"/>.</summary>
    public AnimationState this[string stateName] => Find(stateName);

    public bool TryGetState(string stateName, out AnimationState state) => byName.TryGetValue(stateName, out state!);

    public bool IsPlaying(string stateName) => Find(stateName).enabled;

    public AnimationState AddClip(AnimationClip newClip) => AddClip(newClip, newClip?.name ?? "");

    /// <summary>Adds <paramref name="newClip"/> under <paramref name="stateName"/>; a clip already there under that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip newClip, string stateName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException($"a clip added to '{name}' needs a name", nameof(stateName));
        if (!(newClip.length > 0)) throw new ArgumentException($"clip '{newClip.name}' added to '{name}' has no length: give it keys after 0 s or set its length", nameof(newClip));
        if (byName.TryGetValue(stateName, out var existing))
        {
            if (existing.clip != newClip)
            {
                existing.clip = newClip;
                existing.wrapMode = newClip.wrapMode;
                existing.boundVersion = -1;
            }
            return existing;
        }
        var state = new AnimationState(this, stateName, newClip);
        states.Add(state);
        byName.Add(stateName, state);
        return state;
    }

    /// <summary>Starts the state from its beginning at full weight, stopping every other state.</summary>
    public AnimationState Play(string stateName) => PlayState(Find(stateName));

    /// <summary>Plays a clip, adding it under its own name the first time.</summary>
    public AnimationState Play(AnimationClip playClip) => PlayState(StateOf(playClip));

    /// <summary>
    /// Makes the clip's state and binds its curves now, without playing it, so that its first
    /// play later allocates nothing.
    /// </summary>
    public void Prepare(AnimationClip clip) => Bind(StateOf(clip));

    /// <summary>Cross-fades into the transition's clip over its fade duration.</summary>
    public AnimationState Play(ClipTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        var c = transition.clip ?? throw new ArgumentException($"a transition played on '{name}' has no clip", nameof(transition));
        return CrossFadeState(StateOf(c), transition.fadeDuration);
    }

    /// <summary>
    /// Fades the state in and every other state out over <paramref name="fadeLength"/> seconds;
    /// the weights move linearly and keep summing to what they summed to before (1 while something
    /// played). A state already playing carries on from its time; a stopped one starts at 0.
    /// </summary>
    public AnimationState CrossFade(string stateName, float fadeLength = 0.3f) => CrossFadeState(Find(stateName), fadeLength);

    public AnimationState CrossFade(AnimationClip fadeClip, float fadeLength = 0.3f) => CrossFadeState(StateOf(fadeClip), fadeLength);

    /// <summary>Stops every state and rewinds it; the parts keep their last pose.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) StopState(states[i]);
        fading = false;
    }

    public void Stop(string stateName) => StopState(Find(stateName));

    /// <summary>Writes the pose of the playing states now, without moving time on.</summary>
    public void Sample()
    {
        for (int i = 0; i < bindings.Count; i++) bindings[i].Begin();
        for (int s = 0; s < states.Count; s++)
        {
            var st = states[s];
            if (!st.enabled || st.weight <= 0) continue;
            float t = st.localTime, len = st.clip.length;
            bool closed = st.wrapMode == WrapMode.Loop;
            var curves = st.clip.CurveList;
            for (int c = 0; c < curves.Count && c < st.bindingOf.Length; c++)
                bindings[st.bindingOf[c]].Add(curves[c].Evaluate(t, closed, len), st.weight);
        }
        for (int i = 0; i < bindings.Count; i++) bindings[i].Apply();
    }

    protected override void Start()
    {
        if (playAutomatically && clip != null) Play(clip);
    }

    /// <summary>
    /// When set, the pose is written only while one of these renderers is shown; hidden, the
    /// clips' time still runs, so the pose is right again the frame they reappear.
    /// </summary>
    public Renderer[]? cullingRenderers;

    bool AnyCullingRendererShown()
    {
        var rs = cullingRenderers!;
        for (int i = 0; i < rs.Length; i++)
            if (rs[i] != null && rs[i].isActiveAndEnabled) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        Advance(Time.deltaTime);
        if (cullingRenderers == null || AnyCullingRendererShown()) Sample();
        for (int i = 0; i < states.Count; i++)
        {
            var st = states[i];
            if (!st.finishing) continue;
            // a one-shot clip showed its last pose; it stops but keeps its time at the end
            st.finishing = false;
            st.enabled = false;
            st.weight = 0;
        }
    }

    /// <summary>Moves time and fades on by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        float step = dt * speed;
        int n = states.Count;
        for (int i = 0; i < n; i++)
        {
            var st = states[i];
            if (!st.enabled || st.finishing) continue;
            float before = st.time;
            st.time += step * st.speed;
            float len = st.clip.length;
            if (st.wrapMode == WrapMode.Once && (st.time >= len || st.time < 0))
            {
                st.time = Math.Clamp(st.time, 0f, len);
                st.finishing = true;
            }
            if (st.time > before && st.clip.EventList.Count > 0) FireEvents(st, before, st.time);
        }
        if (!fading) return;
        fadeElapsed += step;
        float f = fadeLength > 0 ? Math.Clamp(fadeElapsed / fadeLength, 0f, 1f) : 1f;
        for (int i = 0; i < n; i++)
        {
            var st = states[i];
            st.weight = st.fadeFrom + (st.fadeTo - st.fadeFrom) * f;
        }
        if (f < 1f) return;
        fading = false;
        for (int i = 0; i < n; i++)
            if (states[i].fadeTo <= 0 && states[i].enabled) StopState(states[i]);
    }

    AnimationState PlayState(AnimationState state)
    {
        Bind(state);
        for (int i = 0; i < states.Count; i++)
            if (states[i] != state) StopState(states[i]);
        fading = false;
        state.enabled = true;
        state.finishing = false;
        state.time = 0;
        state.weight = 1f;
        return state;
    }

    AnimationState CrossFadeState(AnimationState state, float length)
    {
        if (length <= 0 || float.IsNaN(length))
        {
            if (state.enabled && !state.finishing)
            {
                for (int i = 0; i < states.Count; i++)
                    if (states[i] != state) StopState(states[i]);
                fading = false;
                state.weight = 1f;
                return state;
            }
            return PlayState(state);
        }
        Bind(state);
        if (!state.enabled || state.finishing)
        {
            state.enabled = true;
            state.finishing = false;
            state.time = 0;
            state.weight = 0;
        }
        for (int i = 0; i < states.Count; i++)
        {
            var st = states[i];
            st.fadeFrom = st.enabled ? st.weight : 0f;
            st.fadeTo = st == state ? 1f : 0f;
        }
        fading = true;
        fadeElapsed = 0;
        fadeLength = length;
        return state;
    }

    static void StopState(AnimationState st)
    {
        st.enabled = false;
        st.finishing = false;
        st.weight = 0;
        st.time = 0;
        st.fadeFrom = st.fadeTo = 0;
    }

    AnimationState Find(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (byName.TryGetValue(stateName, out var st)) return st;
        throw new KeyNotFoundException($"'{name}' has no animation clip named '{stateName}'");
    }

    AnimationState StateOf(AnimationClip c)
    {
        ArgumentNullException.ThrowIfNull(c);
        for (int i = 0; i < states.Count; i++)
            if (states[i].clip == c) return states[i];
        // another clip may already use the name: keep both
        string stateName = c.name.Length > 0 ? c.name : "clip";
        for (int k = 2; byName.ContainsKey(stateName); k++) stateName = $"{c.name} #{k}";
        return AddClip(c, stateName);
    }

    /// <summary>Finds the parts the state's clip animates, once per clip version.</summary>
    void Bind(AnimationState st)
    {
        if (st.boundVersion == st.clip.version) return;
        var curves = st.clip.CurveList;
        var map = new int[curves.Count];
        for (int c = 0; c < curves.Count; c++)
        {
            var target = AnimationState.Resolve(transform, curves[c].path, st.clip);
            var property = curves[c].property;
            int found = -1;
            for (int b = 0; b < bindings.Count; b++)
                if (bindings[b].target == target && bindings[b].property == property) { found = b; break; }
            if (found < 0)
            {
                found = bindings.Count;
                bindings.Add(new Binding(target, property));
            }
            map[c] = found;
        }
        st.bindingOf = map;
        st.boundVersion = st.clip.version;
    }

    void FireEvents(AnimationState st, float from, float to)
    {
        var events = st.clip.EventList;
        float len = st.clip.length;
        if (st.wrapMode is WrapMode.Once or WrapMode.ClampForever)
        {
            // the end of a one-shot pass counts as reached
            for (int e = 0; e < events.Count; e++)
            {
                float t = events[e].time;
                if (t >= from && (t < to || (to >= len && t <= len && from < len))) events[e].callback();
            }
            return;
        }
        // looping: each pass the span touches fires its events once; ping-pong fires on the way out
        float period = st.wrapMode == WrapMode.PingPong ? 2 * len : len;
        int first = (int)MathF.Floor(from / period), last = (int)MathF.Floor(to / period);
        for (int pass = first; pass <= last && pass - first < 64; pass++)
        {
            float start = pass * period;
            for (int e = 0; e < events.Count; e++)
            {
                float t = start + events[e].time;
                if (t >= from && t < to) events[e].callback();
            }
        }
    }

    /// <summary>One part's one property and the blend gathered for it this frame.</summary>
    sealed class Binding
    {
        public readonly Transform target;
        public readonly AnimatedProperty property;
        readonly Vector4 rest;
        Vector4 sum;
        float weight;

        public Binding(Transform target, AnimatedProperty property)
        {
            this.target = target;
            this.property = property;
            rest = Read(target, property);
        }

        static Vector4 Read(Transform t, AnimatedProperty p) => p switch
        {
            AnimatedProperty.LocalPosition => new Vector4(t.localPosition, 0),
            AnimatedProperty.LocalScale => new Vector4(t.localScale, 0),
            _ => new Vector4(t.localRotation.X, t.localRotation.Y, t.localRotation.Z, t.localRotation.W),
        };

        public void Begin()
        {
            sum = Vector4.Zero;
            weight = 0;
        }

        public void Add(Vector4 v, float w)
        {
            // quaternions on opposite halves cancel out when summed; turn them onto one half
            if (property == AnimatedProperty.LocalRotation && Vector4.Dot(v, weight > 0 ? sum : rest) < 0) v = -v;
            sum += v * w;
            weight += w;
        }

        public void Apply()
        {
            if (target.IsDestroyed || weight <= 0) return;
            var v = sum;
            float w = weight;
            if (w < 1f)
            {
                // what the playing states leave unclaimed stays at the part's pose from before any clip
                var r = rest;
                if (property == AnimatedProperty.LocalRotation && Vector4.Dot(r, v) < 0) r = -r;
                v += r * (1f - w);
                w = 1f;
            }
            AnimationState.Write(target, property, v / w);
        }
    }
}
