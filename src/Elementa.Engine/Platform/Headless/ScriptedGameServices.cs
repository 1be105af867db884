namespace Elementa.Engine.Platform.Headless;

/// <summary>
/// A game-services client for tests: a sign-in waits until <see cref="Complete"/> reports
/// <see cref="Outcome"/>, so a test sees the game before and after the answer.
/// </summary>
public sealed class ScriptedGameServices : IGameServicesClient
{
    readonly List<Action<SignInStatus>> waiting = new();

    public SignInStatus Outcome { get; set; } = SignInStatus.Success;
    /// <summary>The name the client gives once a sign-in has succeeded.</summary>
    public string DisplayName { get; set; } = "";
    public int Requests { get; private set; }
    public string PlayerDisplayName { get; private set; } = "";

    public void Authenticate(Action<SignInStatus> onDone)
    {
        Requests++;
        waiting.Add(onDone);
    }

    /// <summary>Ends every sign-in that is waiting with <see cref="Outcome"/>.</summary>
    public void Complete()
    {
        if (Outcome == SignInStatus.Success) PlayerDisplayName = DisplayName;
        var now = waiting.ToArray();
        waiting.Clear();
        foreach (var done in now) done(Outcome);
    }
}
