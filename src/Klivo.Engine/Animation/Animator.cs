using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Animation;

/// <summary>
/// Plays named states, each an <see cref="AnimationClip"/>, on its object. Triggers and bools choose the state:
/// <see cref="SetTrigger"/> plays the state mapped to the trigger, <see cref="SetBool"/> the state mapped to the
/// bool's new value. <see cref="DefaultState"/> plays from its start whenever the object becomes active (a
/// dialog's open pop). A finished clip holds its last frame; clip events reach the object's
/// <see cref="IAnimationEventReceiver"/>s. Tracks are relative to the object's resting pose: the pose it had when
/// it woke, or, when code has moved it since the animator last touched it, the pose it has when a clip starts.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new();
    private readonly Dictionary<string, string> _triggers = new();
    private readonly Dictionary<(string Name, bool Value), string> _boolStates = new();
    [NotCloned] private Dictionary<string, bool>? _bools;

    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private float _restRotation;
    [NotCloned] private bool _hasRest;
    private Vector3 _appliedPosition;
    private Vector3 _appliedScale = Vector3.One;
    private float _appliedRotation;
    private AnimationClip? _clip;

    public string? DefaultState { get; set; }

    /// <summary>The state playing or last played.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float StateTime { get; private set; }

    /// <summary>A clip is running: looping, or not yet at its end.</summary>
    public bool IsPlaying { get; private set; }

    public Animator AddState(string name, AnimationClip clip)
    {
        _states[name] = clip;
        return this;
    }

    public Animator AddTrigger(string trigger, string state)
    {
        _triggers[trigger] = state;
        return this;
    }

    public Animator AddBool(string name, bool value, string state)
    {
        _boolStates[(name, value)] = state;
        return this;
    }

    /// <summary>Plays the trigger's state from its start; a trigger no state listens to does nothing.</summary>
    public void SetTrigger(string name)
    {
        if (_triggers.TryGetValue(name, out var state)) Play(state);
    }

    public void SetBool(string name, bool value)
    {
        _bools ??= new Dictionary<string, bool>();
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        if (_boolStates.TryGetValue((name, value), out var state)) Play(state);
    }

    public bool GetBool(string name) => _bools != null && _bools.TryGetValue(name, out var value) && value;

    /// <summary>Plays a state from its start; its first frame is shown at once.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            SceneObject.Scene?.Runtime.Log.Error($"{this}: no state '{state}'");
            return;
        }
        if (!_hasRest || !IsPlaying && MovedByCode()) CaptureRest();
        CurrentState = state;
        _clip = clip;
        StateTime = 0f;
        IsPlaying = true;
        Apply(clip, 0f);
    }

    /// <summary>Stops the clip and puts the object back in its resting pose.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _clip = null;
        if (!_hasRest) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalScale = _restScale;
        Transform.LocalRotation = _restRotation;
        Remember();
    }

    protected internal override void Awake()
    {
        if (!_hasRest) CaptureRest();
    }

    protected internal override void OnEnable()
    {
        if (DefaultState != null) Play(DefaultState);
    }

    protected internal override void LateUpdate()
    {
        if (!IsPlaying || _clip is not { } clip) return;
        var dt = clip.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var from = StateTime;
        var to = from + dt;
        if (clip.Loop && to >= clip.Duration)
        {
            RaiseEvents(clip, from, clip.Duration);
            to %= clip.Duration;
            from = -1f;
        }
        else if (!clip.Loop && to >= clip.Duration)
        {
            to = clip.Duration;
            IsPlaying = false;
        }
        StateTime = to;
        Apply(clip, to);
        RaiseEvents(clip, from, to);
    }

    private void CaptureRest()
    {
        _hasRest = true;
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
        Remember();
    }

    private void Remember()
    {
        _appliedPosition = Transform.LocalPosition;
        _appliedScale = Transform.LocalScale;
        _appliedRotation = Transform.LocalRotation;
    }

    private bool MovedByCode() =>
        Transform.LocalPosition != _appliedPosition || Transform.LocalScale != _appliedScale || Transform.LocalRotation != _appliedRotation;

    private void Apply(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        var position = _restPosition;
        var scale = _restScale;
        var rotation = _restRotation;
        bool moved = false, scaled = false, turned = false;
        for (var i = 0; i < tracks.Count; i++)
        {
            var (property, keys) = tracks[i];
            var v = AnimationClip.Sample(keys, time);
            switch (property)
            {
                case AnimationProperty.PositionX: position.X = _restPosition.X + v; moved = true; break;
                case AnimationProperty.PositionY: position.Y = _restPosition.Y + v; moved = true; break;
                case AnimationProperty.Scale: scale.X = _restScale.X * v; scale.Y = _restScale.Y * v; scaled = true; break;
                case AnimationProperty.ScaleX: scale.X = _restScale.X * v; scaled = true; break;
                case AnimationProperty.ScaleY: scale.Y = _restScale.Y * v; scaled = true; break;
                case AnimationProperty.Rotation: rotation = _restRotation + v; turned = true; break;
                case AnimationProperty.Alpha: SetAlpha(v); break;
            }
        }
        if (moved) Transform.LocalPosition = position;
        if (scaled) Transform.LocalScale = scale;
        if (turned) Transform.LocalRotation = rotation;
        Remember();
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
        else if (GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color with { A = alpha };
        else if (GetComponent<SpriteRenderer2D>() is { } sprite) sprite.Color = sprite.Color with { A = alpha };
    }

    /// <summary>Events after <paramref name="from"/> up to and including <paramref name="to"/>.</summary>
    private void RaiseEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var (time, name) = events[i];
            if (time <= from || time > to) continue;
            var components = SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not IAnimationEventReceiver receiver) continue;
                try { receiver.OnAnimationEvent(name); }
                catch (Exception e) { Runtime.Log.Error($"{components[c]}: animation event '{name}': {e.GetType().Name}: {e.Message}"); }
            }
        }
    }
}
