namespace Steelborne.Engine.Physics;

/// <summary>The contact events; as flags, the set of them an object's components handle.</summary>
[Flags]
internal enum ContactKinds : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
}
