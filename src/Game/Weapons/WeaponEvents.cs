using System.Numerics;

namespace Steelborne.Weapons;

/// <summary>
/// The camera-shake and explosion events of one host, behind the static names on <see cref="Bullet"/> and
/// <see cref="HitEffect"/>. Handler lists change by compare-and-swap, so a concurrent change is never lost.
/// </summary>
public sealed class WeaponEvents
{
    private Bullet.CameraShakeHandler? cameraShake;
    private HitEffect.ExplosionHandler? explosion;

    public void AddCameraShake(Bullet.CameraShakeHandler handler) => Swap(ref cameraShake, handler, add: true);
    public void RemoveCameraShake(Bullet.CameraShakeHandler handler) => Swap(ref cameraShake, handler, add: false);
    public void AddExplosion(HitEffect.ExplosionHandler handler) => Swap(ref explosion, handler, add: true);
    public void RemoveExplosion(HitEffect.ExplosionHandler handler) => Swap(ref explosion, handler, add: false);

    public bool HasCameraShake => Volatile.Read(ref cameraShake) != null;
    public bool HasExplosion => Volatile.Read(ref explosion) != null;

    public void RaiseCameraShake(float strength) => Volatile.Read(ref cameraShake)?.Invoke(strength);
    public void RaiseExplosion(Vector3 position, float strength) => Volatile.Read(ref explosion)?.Invoke(position, strength);

    private static void Swap<T>(ref T? field, T handler, bool add) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        T? seen = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)(add ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
            var found = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }
}
