using System.Collections;
using System.Numerics;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Drives;

/// <summary>
/// Scrolls a track renderer's texture with the speed that <see cref="BattlePlatformSpeed"/> hands in, through the
/// renderer's own material instance, and sets the track sound's volume from that speed. The sound plays as its
/// source is set up; only its volume follows the speed.
/// </summary>
public sealed class TankTrackControl : Component
{
    public float scrollFactor = -1f;
    public Renderer? trackRenderer;
    public AudioSource? trackSound;

    [NonSetting] public Material? trackMaterial;
    [NonSetting] public float trackSpeed;
    [NonSetting] public float scrollOffset;
    [NonSetting] public float targetOffset;
    [NonSetting] public float baseVolume;

    public void SetTrackSpeed(float speed) => trackSpeed = float.IsFinite(speed) ? speed : 0f;
    public float GetTrackSpeed() => trackSpeed;

    protected override void OnStart()
    {
        if (trackRenderer.Exists()) trackMaterial = trackRenderer!.Material;
        // The designed volume is taken before the routine's first step sets it, so the tracks keep a tenth of it at rest.
        if (trackSound.Exists()) baseVolume = trackSound!.volume;
        StartRoutine(ScrollRoutine());
    }

    public IEnumerator ScrollRoutine()
    {
        if (trackSound.Exists()) trackSound!.volume = trackSpeed / 5f + 0.1f * baseVolume;
        bool idleVolumeSet = trackSpeed == 0f;
        while (true)
        {
            if (trackSpeed == 0f)
            {
                // A machine that stops drops to the idle level once, instead of keeping its driving sound.
                if (!idleVolumeSet && trackSound.Exists()) trackSound!.volume = 0.1f * baseVolume;
                idleVolumeSet = true;
            }
            else
            {
                idleVolumeSet = false;
                float dt = Host.Clock.DeltaTime;
                targetOffset = scrollOffset + trackSpeed * scrollFactor;
                scrollOffset += (targetOffset - scrollOffset) * Math.Clamp(dt, 0f, 1f);
                // The texture repeats every unit: wrapping keeps the offset precise on a long drive.
                if (scrollOffset > 1024f || scrollOffset < -1024f) scrollOffset %= 1f;
                if (trackMaterial != null) trackMaterial.MainTextureOffset = new Vector2(scrollOffset, 0f);
                if (trackSound.Exists()) trackSound!.volume = trackSpeed / 5f + 0.1f * baseVolume;
            }
            yield return null;
        }
    }
}
