namespace ParkServer.Logging;

/// <summary>What the signature check made of a request.</summary>
public enum SignatureVerdict
{
    /// <summary>The path is one of the unsigned ones (or not an API path at all).</summary>
    NotChecked,
    Valid,
    /// <summary>The query lacks nonce, timestamp, user id or sign, or has them in another order.</summary>
    MissingParameters,
    BadNonce,
    OutsideWindow,
    UnknownUser,
    /// <summary>Signed with a token that a later login of the same number replaced.</summary>
    OldToken,
    ExpiredToken,
    BadSignature,
    Replayed,
}
