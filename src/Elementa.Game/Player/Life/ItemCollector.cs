using Elementa.Engine.Audio;
using Elementa.Engine.Localization;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Player.Life;

/// <summary>
/// Picks up the strawberries the player touches and shows how many were taken on this visit of the
/// stage. The count is never saved: every load of the stage, a restart too, starts it from 0, and
/// the text is left as the stage built it until the first pickup. A counter in the string tables' words
/// (a <see cref="LocalizedText"/> beside the text) is given the count and shows it in the player's language.
/// </summary>
public sealed class ItemCollector : Behaviour
{
    public const string CountPrefix = "Strawberry: ";

    public int strawberries;
    public Text? strawberryText;
    public AudioSource? collectSoundEffects;

    LocalizedText? localizedCount;
    Text? localizedFor;

    public override void Start() => PrepareCounts();

    /// <summary>Makes the counter's words for every count the stage's strawberries can reach, so a pickup builds no
    /// string; the stage's common objects call it again once they have linked the text.</summary>
    public void PrepareCounts()
    {
        if (strawberryText == null) return;
        LinkCount();
        if (localizedCount == null) return;
        var left = new List<Entity>();
        Scene.FindAllWithTag(Tags.Collectable, left);
        for (int i = 1; i <= left.Count; i++) localizedCount.Prepare(CountText.Of(strawberries + i));
    }

    void LinkCount()
    {
        // The text is linked when the stage starts, so its words are looked up then or at the first pickup.
        if (ReferenceEquals(localizedFor, strawberryText)) return;
        localizedFor = strawberryText;
        localizedCount = strawberryText!.Entity.GetComponent<LocalizedText>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var item = other.Entity;
        if (!item.CompareTag(Tags.Collectable)) return;

        collectSoundEffects?.Play();
        Scene.Destroy(item);
        strawberries++;
        if (strawberryText == null) return;
        LinkCount();
        if (localizedCount != null) localizedCount.SetArgument(CountText.Of(strawberries));
        else strawberryText.text = CountPrefix + CountText.Of(strawberries);
    }
}
