using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Armory;

/// <summary>
/// One machine or drone on show in the armory bay: where the camera frames it whole, where its weapon mount and its
/// melee hand are, and the blades it can hold (one per melee id, one shown at a time).
/// </summary>
public class ArmoryPreviewModel : Component
{
    /// <summary>Centre of the whole model, in the model's own space.</summary>
    public Vector3 centre;
    /// <summary>Radius of a sphere around the whole model.</summary>
    public float radius = 2f;
    /// <summary>The weapon mount, framed by the weapon pages.</summary>
    public Transform? weaponFocus;
    /// <summary>The hand or bracket holding the blade, framed by the melee page.</summary>
    public Transform? meleeFocus;
    public SceneObject?[] meleeModels = Array.Empty<SceneObject?>();
    /// <summary>The middle of each blade, framed by the melee page while that blade is shown.</summary>
    public Transform?[] meleeCentres = Array.Empty<Transform?>();
    /// <summary>How far the blade turns out and back when a melee weapon is shown, in degrees.</summary>
    public float swingAngle = 70f;
    public float swingTime = 0.7f;
    /// <summary>The axis of the swing in the hand's own space.</summary>
    public Vector3 swingAxis = Vector3.UnitY;
    [NonSetting] public int shownMelee = -1;
    [NonSetting] public float swingLeft;

    public Vector3 WorldCentre => Transform.TransformPoint(centre);

    /// <summary>The middle of the blade on show, else the hand.</summary>
    public Vector3? MeleeFocus =>
        (uint)shownMelee < (uint)meleeCentres.Length && meleeCentres[shownMelee].Exists() ? meleeCentres[shownMelee]!.Position
        : meleeFocus.Exists() ? meleeFocus!.Position : null;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>Shows blade <paramref name="id"/> in the hand and swings it once; an id without a blade, or -1, hides them all.</summary>
    public void ShowMelee(int id)
    {
        for (int i = 0; i < meleeModels.Length; i++)
            if (meleeModels[i].Exists()) meleeModels[i]!.SetActive(i == id);
        bool shown = (uint)id < (uint)meleeModels.Length && meleeModels[id].Exists();
        shownMelee = shown ? id : -1;
        swingLeft = shown ? swingTime : 0f;
        if (meleeFocus.Exists()) meleeFocus!.LocalRotation = Quaternion.Identity;
    }

    protected override void OnUpdate()
    {
        if (swingLeft <= 0f || !meleeFocus.Exists()) return;
        swingLeft = MathF.Max(0f, swingLeft - Host.Clock.DeltaTime);
        // Out and back: a half sine over the swing time.
        float phase = 1f - swingLeft / MathF.Max(0.01f, swingTime);
        meleeFocus!.LocalRotation = Quat.AngleAxis(-swingAngle * MathF.Sin(phase * MathF.PI), swingAxis);
    }
}
