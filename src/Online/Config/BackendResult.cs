/*
 * Carries a back-end call's outcome as a value, so callers test Ok instead of catching exceptions.
 */
namespace Steelborne.Online.Config;

internal readonly record struct BackendResult<T>(BackendStatus Status, T? Value, string Message)
{
    public bool Ok => Status == BackendStatus.Success && Value != null;

    public static BackendResult<T> Success(T value) => new(BackendStatus.Success, value, "");

    public static BackendResult<T> Failure(BackendStatus status, string message) => new(status, default, message);

    /// <summary>
    /// Passes a failure on under another value type; the value is dropped.
    /// </summary>
    public BackendResult<TOther> As<TOther>() => new(Status, default, Message);
}
