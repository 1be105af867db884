using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// The stage's goal. When the player walks in, everything happens in that frame: the listed objects are
/// hidden, the player is frozen on the goal in its winning pose with all its behaviours off, the goal
/// flares and sounds, and the progress of a first finish is on disk. Two seconds of game time later the
/// overlay closes and the next scene of the build list loads. None of it is undone; a paused game holds
/// the wait.
/// </summary>
public sealed class FinishLevel : Behaviour
{
    /// <summary>Game seconds the player stands on the goal before the overlay closes.</summary>
    public const float CompleteDelay = 2f;
    /// <summary>How far above the centre of the goal's area the player is put: its feet land on the plinth.</summary>
    public const float PlayerRaise = 0.5f;

    AudioSource? finishSound;
    Rigidbody2D? playerRb;
    Animator? finishAnim;
    Animator? playerAnim;
    Collider2D? finishColl;
    /// <summary>The stage's screen-transition overlay.</summary>
    public Animator? transitionAnim;
    /// <summary>Stage objects hidden when the player arrives.</summary>
    public List<Entity> objectsToDeactivate = new();

    // From the arrival on the goal is finished for the rest of the scene; a second entry (the frozen
    // player's box seen again) must not schedule a second load.
    bool finished;

    public bool IsFinished => finished;

    public override void Start()
    {
        finishSound = Entity.GetComponent<AudioSource>();
        finishAnim = Entity.GetComponent<Animator>();
        finishColl = Entity.GetComponent<Collider2D>();
        PrepareOperation(CallNames.CompleteLevel);
        var player = Runtime.Find(ObjectNames.Player);
        if (player == null)
        {
            Runtime.Log.Warning($"FinishLevel on '{Entity.Name}' found no \"{ObjectNames.Player}\"; nobody can finish the stage.");
            return;
        }
        playerRb = player.GetComponent<Rigidbody2D>();
        playerAnim = player.GetComponent<Animator>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (finished || !string.Equals(other.Entity.Name, ObjectNames.Player, StringComparison.Ordinal)) return;
        finished = true;

        DeactivateGameObjects();
        playerAnim?.SetTrigger(AnimationParameters.Win);
        // The stage's timer, when it has one, stops and records the personal bests; a first finish's save
        // takes them to the disk at once, a replay's wait for the store's next save.
        Runtime.Find(ProgressTemplates.StageTimerName)?.GetComponent<StageTimer>()?.Finish();
        UnlockNewLevel();
        finishSound?.Play();
        finishAnim?.SetBool(AnimationParameters.StageFinished, true);
        DisablePlayerScripts();
        if (playerRb != null)
        {
            playerRb.bodyType = RigidbodyType2D.Static;
            if (finishColl != null)
            {
                var centre = finishColl.Bounds.Center;
                playerRb.Transform.Position = new Vector3(centre.X, centre.Y + PlayerRaise, finishColl.Transform.Position.Z);
            }
        }
        Invoke(CallNames.CompleteLevel, CompleteDelay);
    }

    /// <summary>Scheduled by name from the arrival.</summary>
    public void CompleteLevel() => StartSequence(LoadLevel());

    IEnumerator<Wait> LoadLevel()
    {
        transitionAnim?.SetTrigger(AnimationParameters.End);
        yield return Wait.ForSeconds(PlayerController.TransitionSeconds);
        var scene = Runtime.ActiveScene;
        int next = scene.BuildIndex + 1;
        if (next >= Runtime.BuildList.Count)
        {
            // The closing scene stands after the last stage; a build list without one ends here.
            Runtime.Log.Error($"FinishLevel on '{Entity.Name}': the build list has no scene after \"{scene.Name}\" (build index {scene.BuildIndex} of {Runtime.BuildList.Count}); staying.");
        }
        else Runtime.LoadScene(next);
        transitionAnim?.SetTrigger(AnimationParameters.Start);
    }

    /// <summary>Records a first finish: "ReachedIndex" becomes one past this stage's build index and one more
    /// stage opens, saved at once. A stage below "ReachedIndex" was finished before and changes nothing.</summary>
    public void UnlockNewLevel()
    {
        int b = Runtime.ActiveScene.BuildIndex;
        var prefs = Runtime.Preferences;
        if (b < prefs.GetInt(PreferenceKeys.ReachedIndex, PreferenceKeys.ReachedIndexDefault)) return;
        int unlocked = prefs.GetInt(PreferenceKeys.UnlockedLevel, PreferenceKeys.UnlockedLevelDefault) + 1;
        prefs.SetInt(PreferenceKeys.ReachedIndex, b + 1);
        prefs.SetInt(PreferenceKeys.UnlockedLevel, unlocked);
        prefs.Save();
        Runtime.Log.Info($"\"{Runtime.ActiveScene.Name}\" finished for the first time: {unlocked} stages open.");
    }

    public void DeactivateGameObjects()
    {
        for (int i = 0; i < objectsToDeactivate.Count; i++)
            objectsToDeactivate[i]?.SetActive(false);
    }

    /// <summary>Switches off every behaviour of the object named "Player", whatever its kind; its animator,
    /// body and sounds are no behaviours and keep going.</summary>
    public void DisablePlayerScripts()
    {
        var player = Runtime.Find(ObjectNames.Player);
        if (player == null) return;
        var components = player.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.Enabled = false;
    }
}
