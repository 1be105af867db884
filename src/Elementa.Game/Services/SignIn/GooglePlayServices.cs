using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Services.SignIn;

/// <summary>
/// Signs the player in to the phone's game services when its scene starts and shows the outcome: the
/// player's name, or one failure line for every kind of failure. Nothing waits for it and nothing else
/// depends on it, so the game plays the same either way.
/// </summary>
public sealed class GooglePlayServices : Behaviour
{
    public const string FailedText = "Sign In failed";
    public const string SuccessPrefix = "Sucess ";

    public Text? detailText;

    Action<SignInStatus>? onDone;

    public override void Start() => SignIn();

    public void SignIn()
    {
        onDone ??= ProcessAuthentication;
        Runtime.Devices.GameServices.Authenticate(onDone);
    }

    public void ProcessAuthentication(SignInStatus status)
    {
        // A late answer for a screen already left has nowhere to go.
        if (IsDestroyed || detailText == null || detailText.IsDestroyed) return;
        detailText.text = status == SignInStatus.Success
            ? SuccessPrefix + "\n" + Runtime.Devices.GameServices.PlayerDisplayName
            : FailedText;
    }
}
