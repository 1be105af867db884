namespace Elementa.Engine.Platform;

/// <summary>How a sign-in to the phone platform's game services ended.</summary>
public enum SignInStatus
{
    Success,
    /// <summary>The player closed the sign-in dialog.</summary>
    Canceled,
    /// <summary>The platform has no game services (a desktop, a phone without them).</summary>
    NotAvailable,
    NetworkError,
    InternalError,
}

/// <summary>
/// The phone platform's game-services client: signs the player in and names the signed-in player. The
/// completion is delivered on the main loop, in the frame the client learns the outcome or later.
/// </summary>
public interface IGameServicesClient
{
    void Authenticate(Action<SignInStatus> onDone);
    /// <summary>The signed-in player's display name; empty before a successful sign-in.</summary>
    string PlayerDisplayName { get; }
}
