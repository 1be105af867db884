namespace Elementa.Engine.Platform.Headless;

/// <summary>The client of a machine without game services: every sign-in ends at once as not available.</summary>
public sealed class NoGameServices : IGameServicesClient
{
    public string PlayerDisplayName => "";

    public void Authenticate(Action<SignInStatus> onDone) => onDone(SignInStatus.NotAvailable);
}
