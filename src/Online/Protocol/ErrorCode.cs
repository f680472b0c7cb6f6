namespace Steelborne.Online.Protocol;

/// <summary>Why a request failed; sent with <see cref="MessageType.OperationFailed"/>.</summary>
public enum ErrorCode : byte
{
    Ok = 0,
    NotAuthenticated = 1,
    AlreadyInRoom = 2,
    RoomNotFound = 3,
    RoomFull = 4,
    RoomClosed = 5,
    WrongPassword = 6,
    DuplicateUserId = 7,
    NoMatchFound = 8,
    RoomNameTaken = 9,
    ServerFull = 10,
    InvalidRequest = 11,
    NotInRoom = 12,
    NotAllowed = 13,
    /// <summary>Too many wrong tries; the request is refused, even when right, until a wait has passed.</summary>
    TryLater = 14,
    /// <summary>A per-address limit was reached (rooms created by one address).</summary>
    AddressLimit = 15,
}
