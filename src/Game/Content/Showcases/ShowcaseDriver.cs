/*
 * Plays a machine on the spot by feeding its animator made-up inputs in place of real movement.
 * OnStart looks up the animator and the track renderers; OnUpdate then derives smooth values from
 * the clock plus phase, sets those its kind needs and pulls the fire trigger at a fixed interval.
 */
using System.Numerics;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Content.Showcases;

/// <summary>Feeds a showcase machine's animator so it moves in place: walking, rolling, leaning, banking, firing.</summary>
public sealed class ShowcaseDriver : Component
{
    /// <summary>
    /// Showcase casts plain numbers from 0 to 4 to this type, so the order must be kept.
    /// </summary>
    public enum Kind { Walker, Tracked, Hover, Flyer, Platform }

    public Kind kind;
    public float phase;
    public float fireInterval = 1.3f;
    public Transform? lookTarget;

    private Animator? _animator;
    private readonly List<MeshRenderer> _treads = new();
    private float _fireTimer, _scroll;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        var all = new List<MeshRenderer>();
        GetComponentsInChildren(all);
        foreach (var r in all)
            if (r.SceneObject.Tag == "Track") _treads.Add(r);
        // A phase of 0 fires on the first update, a phase of 2 after two seconds.
        _fireTimer = phase;
    }

    protected override void OnUpdate()
    {
        if (!_animator.Exists()) return;
        var a = _animator;
        float dt = Host.Clock.DeltaTime;
        float t = Host.Clock.Time + phase;
        // Swings slowly between 0.25 and 1.25.
        float speed = 0.75f + 0.5f * MathF.Sin(t * 0.4f);
        switch (kind)
        {
            case Kind.Walker:
                a.SetFloat(RigParameters.SpeedHash, speed);
                a.SetFloat(RigParameters.ForwardHash, 1f);
                break;
            case Kind.Tracked:
                a.SetFloat(RigParameters.SpeedHash, speed * 3f);
                // Moves at the same speed * 3 that the animator is given, scaled to texture units,
                // so the treads speed up and slow down with the machine.
                _scroll -= speed * 3f * dt * 0.25f;
                for (int i = 0; i < _treads.Count; i++)
                {
                    var m = _treads[i].Material!;
                    m.MainTextureOffset = new Vector2(_scroll, 0f);
                }
                break;
            case Kind.Hover:
                a.SetFloat(RigParameters.SpeedHash, 1f);
                a.SetFloat(RigParameters.ForwardHash, MathF.Sin(t * 0.7f));
                a.SetFloat(RigParameters.SidewaysHash, MathF.Cos(t * 0.5f));
                break;
            case Kind.Platform:
                a.speed = speed * 0.9f; // the leg cycle follows the playback speed
                break;
            case Kind.Flyer:
                a.SetFloat(RigParameters.SpeedHash, 1f);
                a.SetFloat(RigParameters.SidewaysHash, MathF.Sin(t * 0.8f));
                a.SetFloat(RigParameters.ForwardHash, 0.4f);
                break;
        }
        _fireTimer -= dt;
        if (_fireTimer <= 0f)
        {
            // Starts again from the full interval and drops any overshoot, so a long frame causes
            // one shot, not several.
            _fireTimer = fireInterval;
            a.SetTrigger(RigParameters.FireHash);
        }
    }
}
