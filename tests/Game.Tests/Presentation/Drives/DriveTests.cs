/*
 * Checks three moving parts of machines on a headless host: the sampler that turns a unit's speed
 * into animator output, dust and track speed, the tracks that scroll a material and set a volume,
 * and the hover's wave. The drive tests build a machine with Build, set the replicated speed on a
 * fake network unit and let Run step frames; the speed then passes through the sampler to the
 * animator and on to the tracks. The hover tests build their own objects and watch extremes over
 * many frames. Frames have a fixed length, so the delays can be stated in seconds.
 */
using System.Numerics;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Core;
using Steelborne.Game.Tests.Machines;
using Steelborne.Machines;
using Steelborne.Presentation.Drives;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Game.Tests.Presentation.Drives;

/// <summary>The speed sampler of driven machines, the scrolling tracks with their sound, and the hover bob.</summary>
public sealed class DriveTests : IDisposable
{
    /// <summary>
    /// Twenty frames make a second. The frame indices and limits in the tests below are based on
    /// this step.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly HeadlessHost host = GameTestHost.NewHost();

    public DriveTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Agent is null for a model on show and Tracks is null unless the test asked for them, which
    /// is why tests that use them apply the null-forgiving operator.
    /// </summary>
    private sealed record Driven(BattlePlatformSpeed Speed, Animator Animator, SceneObject Effect, FakeUnitNetwork? Agent,
        TankTrackControl? Tracks, MeshRenderer Treads, AudioSource Sound);

    /// <summary>A machine copy whose model carries the animator, the tracks with their sound and the sampler; the platform part holds the dust.</summary>
    private Driven Build(bool agent = true, bool speedParameter = false, bool tracks = false, float designedVolume = 0.5f)
    {
        var root = new SceneObject("Machine");
        var model = new SceneObject("Model", root);
        // Without this component the sampler goes into preview mode. It is added before the
        // sampler, so that it is there when the sampler looks for it.
        FakeUnitNetwork? fake = agent ? root.AddComponent<FakeUnitNetwork>(a => a.controlled = false) : null;
        root.AddComponent<ComponentFinder>(c => c.platform = model.Transform);
        new SceneObject("Exhaust", model); // a child of another name is passed over
        var effect = new SceneObject(BattlePlatformSpeed.DustEffectName, model);
        var treads = new SceneObject("Tracks", model).AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("treads"));
        var animator = model.AddComponent<Animator>();
        animator.AddParameter(RigParameters.Speed, AnimatorParameterType.Float);
        animator.AddState(RigParameters.WalkState);
        // The volume is set in the initialiser and the track control is added afterwards, so the
        // control can read the designed value before it writes its own.
        var sound = model.AddComponent<AudioSource>(a => { a.volume = designedVolume; a.loop = true; });
        var control = tracks ? model.AddComponent<TankTrackControl>(t => { t.trackRenderer = treads; t.trackSound = sound; }) : null;
        // The sampler comes last, when the animator, the dust object and the tracks it works with
        // already exist.
        var speed = model.AddComponent<BattlePlatformSpeed>(b => b.useSpeedParameter = speedParameter);
        return new Driven(speed, animator, effect, fake, control, treads, sound);
    }

    private void Run(float seconds)
    {
        // Rounding keeps a quotient that falls a hair below a whole number from losing a frame in
        // the cast: 0.35 seconds give 7 frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) host.Step(Dt);
    }

    /// <summary>
    /// The animator receives 0.9 of the speed, so 5 becomes 4.5. At rest the speed parameter is fed
    /// from a raised speed of 0.29, giving 0.261, while the playback speed goes down to a plain 0.
    /// </summary>
    public static TheoryData<bool, float, float> Samples() => new()
    {
        // parameter?, replicated speed, expected animator output (playback speed or speed parameter)
        { false, 5f, 4.5f },
        { false, 0f, 0f },
        { true, 5f, 4.5f },
        { true, 0f, 0.9f * 0.29f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_sampler_writes_the_factored_speed_to_the_animator_and_the_tracks(bool speedParameter, float replicated, float expected)
    {
        var m = Build(speedParameter: speedParameter, tracks: true);
        m.Agent!.linearMovingSpeed = replicated;
        host.Step(Dt);
        float Output() => speedParameter ? m.Animator.GetFloat(RigParameters.SpeedHash) : m.Animator.speed;
        Assert.Equal(0f, Output()); // reset on enabling, before any sample
        // Ten frames are enough for a sample to be taken and for the output to reach its value.
        // The tracks are then expected to get the speed without the factor, 5 where the animator
        // gets 4.5.
        Run(0.5f);
        Assert.Equal(expected, Output(), 4);
        // A resting machine with the speed parameter hands the raised speed on to its tracks too.
        Assert.Equal(speedParameter && replicated == 0f ? 0.29f : replicated, m.Tracks!.GetTrackSpeed(), 4);
    }

    [Fact]
    public void A_slowing_machine_puts_its_dust_out_within_a_sample_with_one_switch_off_and_lights_it_again_when_it_moves()
    {
        var m = Build();
        m.Agent!.linearMovingSpeed = 3f;
        Run(0.5f);
        Assert.True(m.Effect.ActiveSelf);

        m.Agent.linearMovingSpeed = 0f;
        // Both hold frame indices, with -1 for not seen yet: first is the frame in which a
        // switch-off became pending, off the one in which the dust went out.
        int first = -1, off = -1;
        for (int i = 0; i < 40 && off < 0; i++)
        {
            host.Step(Dt);
            // The machine stays at rest over several samples, and repeated low samples must not
            // queue a second switch-off.
            Assert.InRange(m.Speed.PendingSwitchOffs, 0, 1);
            if (first < 0 && m.Speed.PendingSwitchOffs == 1) first = i;
            if (!m.Effect.ActiveSelf) off = i;
        }
        // The first low sample comes within a quarter second; the dust is out about one interval after it.
        Assert.InRange(first, 0, 5);
        // Five frames between the two events, for example, are 0.25 seconds and lie inside the
        // range.
        Assert.InRange((off - first) * Dt, 0.2f, 0.35f);
        // Another second at rest shows that the dust stays out and that no switch-off is left
        // waiting.
        Run(1f);
        Assert.False(m.Effect.ActiveSelf);
        Assert.Equal(0, m.Speed.PendingSwitchOffs);

        m.Agent.linearMovingSpeed = 2f;
        Run(0.35f);
        Assert.True(m.Effect.ActiveSelf);
    }

    [Fact]
    public void A_machine_that_moves_again_while_its_dust_is_going_out_keeps_it()
    {
        var m = Build();
        m.Agent!.linearMovingSpeed = 3f;
        Run(0.5f);
        m.Agent.linearMovingSpeed = 0f;
        // Stops at the first frame with a switch-off pending, so that the machine speeds up again
        // inside the delay. The 1.5 seconds run afterwards outlast that delay, so a switch-off
        // that was still carried out would show.
        for (int i = 0; i < 20 && m.Speed.PendingSwitchOffs == 0; i++) host.Step(Dt);
        Assert.Equal(1, m.Speed.PendingSwitchOffs);
        m.Agent.linearMovingSpeed = 3f;
        Run(1.5f);
        Assert.True(m.Effect.ActiveSelf);
    }

    /// <summary>
    /// With no network unit there is no speed to read: one frame is enough to enter preview mode
    /// and put out the dust, and a further second leaves the animator, the smoothed speed and the
    /// tracks at zero.
    /// </summary>
    [Fact]
    public void A_model_on_show_never_samples_and_keeps_its_effect_off()
    {
        var m = Build(agent: false, tracks: true); // the dust object is built active
        host.Step(Dt);
        Assert.True(m.Speed.previewMode);
        Assert.False(m.Effect.ActiveSelf);
        Run(1f);
        Assert.Equal(0f, m.Animator.speed);
        Assert.Equal(0f, m.Speed.smoothedSpeed);
        Assert.Equal(0f, m.Tracks!.GetTrackSpeed());
    }

    [Fact]
    public void Tracks_at_speed_two_scroll_two_units_a_second_backwards_through_their_own_material_and_set_the_volume()
    {
        var shared = new Material("treads");
        var m = Build(tracks: true, designedVolume: 0.5f);
        // Replaces the builder's material before the first frame, so that the test holds the
        // object the tracks must leave alone.
        m.Treads.SharedMaterial = shared;
        m.Agent!.linearMovingSpeed = 2f; // the sampler hands it to the tracks
        Run(0.5f);
        Assert.Equal(2f, m.Tracks!.GetTrackSpeed());
        // The offset is compared over a later second, because the first half second includes
        // frames before the sampled speed reached the tracks.
        float before = m.Tracks.scrollOffset;
        Run(1f);
        Assert.Equal(-2f, m.Tracks.scrollOffset - before, 2);
        // Scrolling writes a texture offset, and on the shared material it would move the treads
        // of everything else that uses it.
        Assert.True(m.Treads.HasMaterialInstance);
        Assert.Equal(m.Tracks.scrollOffset, m.Tracks.trackMaterial!.MainTextureOffset.X);
        // The term 0.1 * 0.5 is the tenth of the designed volume that is heard at rest; speed two
        // adds 0.4, making 0.45.
        Assert.Equal(0.4f + 0.1f * 0.5f, m.Sound.volume, 4);
        Assert.NotSame(shared, m.Tracks.trackMaterial);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Tracks_at_rest_keep_a_tenth_of_the_designed_volume(float designed)
    {
        // The designed volume is taken before the first write, so a machine that starts at rest is not silent.
        var m = Build(tracks: true, designedVolume: designed);
        host.Step(Dt);
        Run(0.5f);
        Assert.Equal(designed, m.Tracks!.baseVolume);
        // A designed volume of 0.5 leaves 0.05 at rest and 0.8 leaves 0.08.
        Assert.Equal(0.1f * designed, m.Sound.volume, 4);
        Assert.Equal(0f, m.Tracks.scrollOffset);
    }

    [Fact]
    public void A_hover_with_an_agent_eases_its_base_offset_along_the_wave_and_wraps_the_phase_to_zero()
    {
        var o = new SceneObject("Hover");
        var agent = o.AddComponent<NavAgent>();
        var hover = o.AddComponent<Hover>();
        float low = float.MaxValue, high = float.MinValue, lowTarget = float.MaxValue, highTarget = float.MinValue;
        bool wrapped = false;
        float previous = 0f;
        for (int i = 0; i < 200; i++)
        {
            host.Step(Dt);
            // A phase can only fall when it wraps, and it must then be exactly zero: the remainder
            // past the end of the wave is dropped and not carried over.
            if (hover.phase < previous) { wrapped = true; Assert.Equal(0f, hover.phase); }
            previous = hover.phase;
            low = MathF.Min(low, agent.baseOffset); high = MathF.Max(high, agent.baseOffset);
            lowTarget = MathF.Min(lowTarget, hover.targetHeight); highTarget = MathF.Max(highTarget, hover.targetHeight);
        }
        Assert.True(wrapped);
        // The target swings between 0.7 and 1.7, that is 0.5 to each side of 1.2.
        Assert.Equal(0.7f, lowTarget, 2);
        Assert.Equal(1.7f, highTarget, 2);
        // The offset follows the target by a twentieth each frame: it lags inside the wave's range.
        Assert.InRange(low, 0f, 1.2f);
        Assert.InRange(high, 1.0f, 1.7f);
        // With an agent the bob goes into its base offset alone, and the object's own height stays
        // untouched.
        Assert.Equal(0f, o.Transform.Position.Y);
    }

    [Fact]
    public void A_hover_without_an_agent_bobs_about_the_height_it_had_one_frame_after_enabling()
    {
        var o = new SceneObject("Drone");
        o.Transform.Position = new Vector3(3f, 10f, -2f);
        // The object is inactive while the component is added, so that enabling happens at the
        // activation below and the move to 12 falls after it.
        o.SetActive(false);
        var hover = o.AddComponent<Hover>(h => h.bobAmplitude = 0.5f);
        o.SetActive(true);
        o.Transform.Position = new Vector3(3f, 12f, -2f); // moved in its first frame
        host.Step(Dt);
        host.Step(Dt);
        // A base of 12 and not 10 shows that the height is read after the first frame and not at
        // the moment of enabling.
        Assert.Equal(12f, hover.baseHeight, 3);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            host.Step(Dt);
            low = MathF.Min(low, o.Transform.Position.Y);
            high = MathF.Max(high, o.Transform.Position.Y);
        }
        // Fifteen seconds of bobbing stay within the amplitude of 0.5 around the base height of
        // 12.
        Assert.InRange(low, 11.5f, 12f);
        Assert.InRange(high, 12f, 12.5f);
        Assert.Equal(new Vector2(3f, -2f), new Vector2(o.Transform.Position.X, o.Transform.Position.Z));
    }
}
