/*
 * Runs one emitter's particles on the CPU: ParticleService calls Simulate on the enabled systems
 * late in the frame, which ages and moves the live particles, emits new ones and then checks for a
 * stop. Live particles fill the first _count slots of one array; spawning appends, and a death
 * moves the last one into the gap. Play, Stop, Pause and Clear go through ForEach, so that
 * children follow the same steps. Awake seeds the random stream and EnsureBuffer sizes the array,
 * and both must come before a spawn. Starting, emitting or setting particles clears _stopReported,
 * so each stop is reported once.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A CPU particle emitter of billboards in world space. While playing it emits at a rate and in bursts for
/// its duration (again and again when looping); each particle flies straight (with optional gravity) for its
/// lifetime, changing colour and size over its life. A system counts as stopped when it emits no more and
/// its last particle has died; that moment calls <see cref="IParticleSystemStoppedHandler"/> on the
/// object's components and carries out the stop action.
/// </summary>
public sealed class ParticleSystem : Component
{

    [Serialized] private float _duration = 1f;
    [Serialized] private bool _looping = true;
    [Serialized] private bool _playOnAwake = true;
    [Serialized] private bool _useUnscaledTime;
    [Serialized] private int _maxParticles = 100;
    /// <summary>
    /// Lifetime, speed and size are ranges from X to Y, drawn anew for each particle by Range;
    /// equal ends give a fixed value.
    /// </summary>
    [Serialized] private Vector2 _startLifetime = new(1f, 1f);
    [Serialized] private Vector2 _startSpeed = new(5f, 5f);
    [Serialized] private Vector2 _startSize = new(1f, 1f);
    [Serialized] private Color _startColor = Color.White;
    [Serialized] private bool _colorOverLifetime;
    [Serialized] private Color _endColor = Color.White.WithAlpha(0f);
    /// <summary>
    /// Factor on the start size reached at the end of life; 1 keeps the size constant.
    /// </summary>
    [Serialized] private float _endSizeScale = 1f;
    [Serialized] private float _gravityModifier;
    [Serialized] private float _emissionRate = 10f;
    [Serialized] private List<ParticleBurst> _bursts = new();
    [Serialized] private ParticleShape _shape = ParticleShape.Cone;
    [Serialized] private float _shapeRadius = 1f;
    [Serialized] private float _coneAngle = 25f;
    [Serialized] private Renderer? _shapeMeshRenderer;
    [Serialized] private ParticleStopAction _stopAction;
    [Serialized] private int _seed;

    /// <summary>
    /// Only the first _count slots are live; the rest hold stale data that SpawnAt overwrites in
    /// full.
    /// </summary>
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    /// <summary>
    /// True from the start, so that a system that never played or emitted does not report a stop.
    /// </summary>
    private bool _stopReported = true;
    private float _time;
    /// <summary>
    /// Fraction of a particle owed by the rate, carried from step to step so that low rates and
    /// short frames still add up.
    /// </summary>
    private float _emitDebt;
    /// <summary>
    /// Index of the first burst not yet reached in this cycle; it only moves forward until the
    /// cycle restarts.
    /// </summary>
    private int _nextBurst;
    private uint _random;
    private bool _registered;

    /// <summary>Enabled systems, for the window to draw.</summary>
    public static IReadOnlyList<ParticleSystem> All => Host.GetService<ParticleService>().Live;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Between Play and Stop (or the end of a non-looping duration).</summary>
    public bool IsPlaying => _playing;

    /// <summary>
    /// A pause hides emission here but leaves _emitting set, so a system paused while emitting does
    /// not count as stopped.
    /// </summary>
    public bool IsEmitting => _emitting && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Not emitting and no live particles.</summary>
    public bool IsStopped => !_emitting && _count == 0;

    public float Time => _time;

    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }
    public bool Looping { get => _looping; set => _looping = value; }
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    public bool UseUnscaledTime { get => _useUnscaledTime; set => _useUnscaledTime = value; }
    public Vector2 StartLifetime { get => _startLifetime; set => _startLifetime = value; }
    public Vector2 StartSpeed { get => _startSpeed; set => _startSpeed = value; }
    public Vector2 StartSize { get => _startSize; set => _startSize = value; }
    public Color StartColor { get => _startColor; set => _startColor = value; }
    public bool ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value; }
    public Color EndColor { get => _endColor; set => _endColor = value; }
    public float EndSizeScale { get => _endSizeScale; set => _endSizeScale = value; }
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }
    public float EmissionRate { get => _emissionRate; set => _emissionRate = MathF.Max(0f, value); }
    public List<ParticleBurst> Bursts => _bursts;
    public ParticleShape Shape { get => _shape; set => _shape = value; }
    public float ShapeRadius { get => _shapeRadius; set => _shapeRadius = MathF.Max(0f, value); }
    public float ConeAngle { get => _coneAngle; set => _coneAngle = value; }
    public ParticleStopAction StopAction { get => _stopAction; set => _stopAction = value; }

    /// <summary>
    /// The renderer (mesh or skinned) whose mesh the <see cref="ParticleShape.Mesh"/> shape emits from; for a skinned
    /// one that is its shared mesh in the bind pose.
    /// </summary>
    public Renderer? ShapeMeshRenderer { get => _shapeMeshRenderer; set => _shapeMeshRenderer = value; }

    /// <summary>Seed of the system's own random numbers (0: derived from the instance); takes effect at the next play.</summary>
    public int Seed
    {
        get => _seed;
        set => _seed = value;
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            // The buffer is resized at once, so lowering the maximum drops live particles beyond
            // it straight away.
            _maxParticles = Math.Max(0, value);
            EnsureBuffer();
        }
    }

    /// <summary>True while emitting or while any particle lives (children included when asked).</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (!IsStopped) return true;
        if (!withChildren) return false;
        var list = ListPool<ParticleSystem>.Rent();
        SceneObject.GetComponentsInChildren(list, includeInactive: true);
        bool alive = false;
        // The search gives back this system too, which is already known to be stopped, so it is
        // skipped.
        for (int i = 0; i < list.Count && !alive; i++)
            if (list[i] != this && !list[i].IsStopped) alive = true;
        ListPool<ParticleSystem>.Return(list);
        return alive;
    }

    /// <summary>Starts emitting from the beginning of the duration; a paused system resumes instead.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static s => s.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        // The choice is made out here so that both lambdas capture nothing and can stay static,
        // without an allocation per call.
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) ForEach(withChildren, static s => s.StopSelf(clear: true));
        else ForEach(withChildren, static s => s.StopSelf(clear: false));
    }

    /// <summary>
    /// While paused, Simulate returns at once: ages, emission and the stop report all stand still
    /// until Play or Stop clears the flag.
    /// </summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static s => s._paused = true);

    /// <summary>
    /// Emission goes on if it was running; if it was not, the next unpaused Simulate finds the
    /// system stopped and reports it.
    /// </summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s._count = 0);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count; i++) Spawn();
        if (count > 0) _stopReported = false;
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        // The order is that of the buffer, which deaths reshuffle, so an index does not identify a
        // particle from one step to the next.
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles (up to the maximum).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        EnsureBuffer();
        int n = Math.Min(particles.Length, _particles.Length);
        particles[..n].CopyTo(_particles);
        _count = n;
        if (n > 0) _stopReported = false;
    }

    protected override void Awake()
    {
        // Paired with GiveRoomBack in OnDestroy, which checks Awoken so that only a system counted
        // here is subtracted.
        Host.GetService<ParticleService>().MakeRoom();
        Reseed();
    }

    protected override void OnDestroy()
    {
        if (Awoken) Host.FindService<ParticleService>()?.GiveRoomBack();
    }

    private void Reseed()
    {
        // Unseeded, the stream follows the object's place in its own host, not how many objects earlier hosts made.
        _random = _seed != 0 ? (uint)_seed : (uint)(InstanceId - Host.Current.FirstObjectId) * 2654435761u + 1u;
        // The generator in Next01 only shifts and xors its state, so a zero state would yield zero
        // forever.
        if (_random == 0) _random = 1;
    }

    protected override void OnEnable()
    {
        // The flag keeps the system in the live list once at most and mirrors whether OnDisable
        // has something to remove.
        if (!_registered)
        {
            Host.GetService<ParticleService>().Live.Add(this);
            _registered = true;
        }
        if (_playOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            Host.GetService<ParticleService>().Live.Remove(this);
            _registered = false;
        }
        _playing = false;
        _emitting = false;
        _paused = false;
        _count = 0;
        // Disabling discards the particles silently: with the flag set, no handler or stop action
        // runs for it.
        _stopReported = true;
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        // Playing again while already playing changes nothing; after a Stop it restarts, and
        // particles still alive stay.
        if (_playing) return;
        // With a seed each play repeats the same random sequence; without one the stream carries
        // on from where it was.
        if (_seed != 0) Reseed();
        EnsureBuffer();
        _playing = true;
        _emitting = true;
        _stopReported = false;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        // Bursts at time 0 fire here, at the call itself, rather than waiting for the first
        // simulation step.
        EmitBursts(0f);
    }

    /// <summary>
    /// Sends no report itself: the next Simulate does so once no particles are left, which after a
    /// clear is the first one to run.
    /// </summary>
    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) _count = 0;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        var list = ListPool<ParticleSystem>.Rent();
        SceneObject.GetComponentsInChildren(list, includeInactive: true);
        for (int i = 0; i < list.Count; i++) action(list[i]);
        ListPool<ParticleSystem>.Return(list);
    }

    /// <summary>
    /// Matches the array to _maxParticles in both directions, keeping what fits. With 100 live and
    /// a new maximum of 40, the first 40 slots survive and _count becomes 40.
    /// </summary>
    private void EnsureBuffer()
    {
        if (_particles.Length != _maxParticles)
        {
            var grown = new Particle[_maxParticles];
            int n = Math.Min(_count, _maxParticles);
            _particles.AsSpan(0, n).CopyTo(grown);
            _particles = grown;
            _count = n;
        }
    }

    /// <summary>One simulation step: age and move particles, emit, then report a stop.</summary>
    internal void Simulate(float scaledDt, float unscaledDt)
    {
        if (_paused) return;
        float dt = _useUnscaledTime ? unscaledDt : scaledDt;
        if (dt > 0f)
        {
            // Moving comes before emitting, so particles born in this step keep age 0 and their
            // spawn position until the next one.
            Step(dt);
            if (_emitting) Emission(dt);
        }
        // Outside the dt check, so that a stop is still reported while time stands still.
        if (!_stopReported && IsStopped) ReportStopped();
    }

    private void Step(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * _gravityModifier * dt, 0f);
        // Runs backwards because a death moves the last particle into slot i: that one was already
        // stepped in this pass, so none is skipped or stepped twice.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }
            // Velocity changes before position, so the new speed already counts in this step. With
            // a modifier of 1 and dt 0.1, Y velocity drops by 0.981.
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            // For example, start size 2 and end scale 0.5 give 2 × (1 − 0.5 × 0.5) = 1.5 at half
            // life.
            p.Size = p.StartSize * (1f + (_endSizeScale - 1f) * t);
            p.Color = _colorOverLifetime ? Color.Lerp(p.StartColor, _endColor, t) : p.StartColor;
        }
    }

    private void Emission(float dt)
    {
        float before = _time;
        _time += dt;
        _emitDebt += _emissionRate * dt;
        // At rate 10 and dt 0.25 the debt grows by 2.5: two particles spawn and 0.5 is carried
        // over. Debt is paid even when the buffer is full, so those particles are dropped, not
        // postponed.
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
        EmitBursts(before);
        if (_time < _duration) return;
        // A looping system of zero duration has no cycle to return to, so it ends like a
        // non-looping one.
        if (_looping && _duration > 0f)
        {
            // The overshoot is kept so that cycles do not drift: duration 1, time 0.95 and dt 0.1
            // restart at 0.05, not 0.
            _time -= _duration;
            _nextBurst = 0;
            // The −1 lies before the cycle's start, so bursts in the overshoot, such as one at
            // 0.03 when time is 0.05, fire now and are not taken for past ones.
            EmitBursts(-1f);
            return;
        }
        _time = _duration;
        _emitting = false;
        _playing = false;
    }

    // Bursts are kept in authored order; each fires once per cycle when the cycle's time reaches it.
    private void EmitBursts(float before)
    {
        // Stops at the first burst still to come, so the list must be sorted by time: an early
        // burst placed behind a later one has to wait for it.
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _time)
        {
            var b = _bursts[_nextBurst++];
            // Fires bursts inside the step just taken, after before and up to _time. The second
            // test lets a burst at time 0 fire when before is 0 too.
            if (b.Time > before || (before <= 0f && b.Time <= 0f))
                for (int i = 0; i < b.Count; i++) Spawn();
        }
    }

    private void Spawn()
    {
        // A full buffer drops the new particle; live ones are not replaced.
        if (_count >= _particles.Length) return;
        var t = Transform;
        var rotation = t.Rotation;
        Vector3 localPos;
        Vector3 localDir;
        switch (_shape)
        {
            case ParticleShape.Sphere:
                localDir = RandomDirection();
                localPos = localDir * (_shapeRadius * Next01());
                break;
            case ParticleShape.Hemisphere:
                localDir = RandomDirection();
                if (localDir.Y < 0f) localDir.Y = -localDir.Y;
                localPos = localDir * (_shapeRadius * Next01());
                break;
            case ParticleShape.Cone:
            {
                float a = Next01() * MathF.Tau;
                // The square root spreads the points evenly over the disc's area; without it they
                // would crowd at the centre.
                float r = _shapeRadius * MathF.Sqrt(Next01());
                localPos = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                // The clamp stays below 90 degrees, where the tangent grows without bound.
                float spread = MathF.Tan(Math.Clamp(_coneAngle, 0f, 89f) * MathF.PI / 180f);
                // The tilt grows from none at the centre to the full angle at the rim: at 25
                // degrees, a point halfway out leans about 13. With no radius the share is drawn
                // at random.
                float edge = _shapeRadius > 0f ? r / _shapeRadius : Next01();
                localDir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread * edge, 1f, MathF.Sin(a) * spread * edge));
                break;
            }
            // Already in world space, so the emitter's own transform is bypassed. Without a usable
            // mesh the guard fails and the default case emits from the emitter's position.
            case ParticleShape.Mesh when MeshVertex(out Vector3 worldPos, out Vector3 worldDir):
                SpawnAt(worldPos, worldDir);
                return;
            default:
                localPos = Vector3.Zero;
                localDir = Vector3.UnitY;
                break;
        }
        // Scale affects the position only; the direction is just rotated, so an emitter's size
        // does not change particle speed.
        SpawnAt(t.Position + Vector3.Transform(localPos * t.LossyScale, rotation), Vector3.Transform(localDir, rotation));
    }

    /// <summary>A random vertex of the shape renderer's mesh in world space, with its normal (up without normals).</summary>
    private bool MeshVertex(out Vector3 position, out Vector3 direction)
    {
        position = default;
        direction = default;
        var renderer = _shapeMeshRenderer;
        if (renderer is null || !renderer.IsAlive) return false;
        var mesh = renderer.RenderedMesh;
        if (mesh is null || mesh.VertexCount == 0) return false;
        // The Min keeps the index valid should the float product round up to the vertex count.
        int index = Math.Min((int)(Next01() * mesh.VertexCount), mesh.VertexCount - 1);
        var rt = renderer.Transform;
        position = rt.TransformPoint(mesh.VertexSpan[index]);
        var normal = mesh.HasNormals ? mesh.NormalSpan[index] : Vector3.UnitY;
        direction = rt.TransformDirection(normal);
        return true;
    }

    private void SpawnAt(Vector3 position, Vector3 direction)
    {
        float size = Range(_startSize);
        // Slots are reused, so every field of Particle has to be set here; a field added to the
        // struct needs a line too.
        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = direction * Range(_startSpeed);
        p.StartSize = size;
        p.Size = size;
        p.StartColor = _startColor;
        p.Color = _startColor;
        p.Age = 0f;
        // The floor keeps the lifetime above zero, even for a zero or negative range.
        p.Lifetime = MathF.Max(1e-4f, Range(_startLifetime));
        _stopReported = false;
    }

    private void ReportStopped()
    {
        // Set before the handlers run, so that one which plays or emits again can clear it and get
        // a later report.
        _stopReported = true;
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IParticleSystemStoppedHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                h.OnParticleSystemStopped();
            }
            catch (Exception e)
            {
                Log.Exception(e, comps[i]);
            }
        }
        // A handler may have destroyed this system, in which case the stop action must not touch
        // its object.
        if (!IsAlive) return;
        if (_stopAction == ParticleStopAction.Destroy) Destroy(SceneObject);
        else if (_stopAction == ParticleStopAction.Disable) SceneObject.SetActive(false);
    }

    /// <summary>
    /// A draw is used up even when both ends are equal. For (2, 4) a draw of 0.25 gives 2.5.
    /// </summary>
    private float Range(Vector2 range) => range.X + (range.Y - range.X) * Next01();

    private Vector3 RandomDirection()
    {
        // An even height combined with an even angle covers the sphere's surface evenly, without
        // crowding at the poles.
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Next01()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        // The top 24 bits over 2^24 are exact in a float, so the result lies in [0, 1) and never
        // rounds up to 1.
        return (_random >> 8) * (1f / 16777216f);
    }
}
