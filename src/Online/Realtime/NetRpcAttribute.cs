namespace Steelborne.Online.Realtime;

/// <summary>
/// Marks a method that remote clients may call by name. Parameters are typed values
/// (bool, byte, short, int, long, float, double, string, Vector3, Quaternion, arrays of these, NetValue);
/// an optional last <see cref="NetMessageInfo"/> parameter receives the sender.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class NetRpcAttribute : Attribute
{
}
