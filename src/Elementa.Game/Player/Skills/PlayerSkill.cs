using Elementa.Engine.Animation;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Player.Skills;

/// <summary>
/// The four spells: each cast plays the casting animation, spawns the element's projectile at the
/// casting point facing the way the player faces, and uses up one of the stage's stock of it. Stocks
/// are never refilled within a stage; a reload restores them from the stage data. A cast with an empty stock
/// changes nothing; the head-up display, when linked, flashes its icon and plays a soft refusal. A bubble
/// during its cooldown is quietly ignored.
/// </summary>
public sealed class PlayerSkill : Behaviour
{
    /// <summary>Seconds after a bubble before the next one may be cast.</summary>
    public const float BubbleCooldown = 0.5f;

    Animator? playerAnim;
    /// <summary>The casting point, a child of the player: it turns with the player's facing.</summary>
    public Transform? firePoint;
    public Template? bubblePf;
    public Template? icePf;
    public Template? firePf;
    public Template? windPf;
    public float sideWindDuration = 2f;
    public int bubbleQty = 2;
    public int iceQty = 1;
    public int fireQty = 1;
    public int windQty = 1;
    /// <summary>The head-up display of the stocks, told of a cast refused for want of stock; may be empty.</summary>
    public SpellStocks? stockDisplay;
    bool canFire1 = true;

    /// <summary>False during the half second after a bubble.</summary>
    public bool CanFire1 => canFire1;

    /// <summary>Most copies of one spell made at load; a larger stock builds the rest as it is cast.</summary>
    public const int MostReserved = 8;

    /// <summary>The stage's stock of each spell is built with the stage, so a cast builds nothing in play; so is what
    /// each of the game's shots leaves for certain (its explosion) or at most once (an ice block, an up-draught, a spread).</summary>
    public override void OnCreate()
    {
        Reserve(bubblePf, bubbleQty);
        Reserve(icePf, iceQty);
        Reserve(firePf, fireQty);
        Reserve(windPf, windQty);
        if (icePf == IceTemplates.Ice)
        {
            Reserve(IceTemplates.IceExplosion, iceQty);
            Reserve(IceTemplates.IceBlock, iceQty);
        }
        if (firePf == FireTemplates.Fire)
        {
            Reserve(FireTemplates.FireExplosion, fireQty);
            Reserve(WindTemplates.UpDraught, fireQty);
            Reserve(FireTemplates.FireSpread, Math.Min(fireQty, windQty));
        }
        // Every ice block, cast or placed in the stage, may end crushed or melted into its shatter.
        var blocks = new List<Entity>();
        Scene.FindAllWithTag(Tags.IceBlock, blocks);
        Reserve(IceTemplates.IceShatter, blocks.Count + (icePf == IceTemplates.Ice ? iceQty : 0));
    }

    void Reserve(Template? template, int stock)
    {
        if (template != null) Scene.Reserve(template, Math.Min(stock, MostReserved));
    }

    public override void Start()
    {
        playerAnim = Entity.GetComponent<Animator>();
    }

    /// <summary>Bubble.</summary>
    public void OnFire1()
    {
        if (bubbleQty <= 0)
        {
            stockDisplay?.RefuseCast(SpellStocks.Stock.Bubble);
            return;
        }
        if (!canFire1) return;
        PlayCasting();
        Spawn(bubblePf);
        bubbleQty--;
        StartSequence(Fire1Cooldown());
    }

    /// <summary>Ice.</summary>
    public void OnFire2()
    {
        if (iceQty <= 0)
        {
            stockDisplay?.RefuseCast(SpellStocks.Stock.Ice);
            return;
        }
        PlayCasting();
        // Only until the controller's next physics step chooses the state again.
        playerAnim?.SetInteger(AnimationParameters.State, (int)MovementState.idle);
        Spawn(icePf);
        iceQty--;
    }

    /// <summary>Fire.</summary>
    public void OnFire3()
    {
        if (fireQty <= 0)
        {
            stockDisplay?.RefuseCast(SpellStocks.Stock.Fire);
            return;
        }
        PlayCasting();
        Spawn(firePf);
        fireQty--;
    }

    /// <summary>Side wind: it blows for <see cref="sideWindDuration"/> seconds of game time, however far it got.</summary>
    public void OnFire4()
    {
        if (windQty <= 0)
        {
            stockDisplay?.RefuseCast(SpellStocks.Stock.Wind);
            return;
        }
        PlayCasting();
        var wind = Spawn(windPf);
        if (wind != null) Scene.Destroy(wind, sideWindDuration);
        windQty--;
    }

    IEnumerator<Wait> Fire1Cooldown()
    {
        canFire1 = false;
        yield return Wait.ForSeconds(BubbleCooldown);
        canFire1 = true;
    }

    void PlayCasting() => playerAnim?.Play(AnimationParameters.PlayerCasting);

    Entity? Spawn(Template? template)
    {
        if (template == null || firePoint == null)
        {
            Runtime.Log.Warning($"PlayerSkill on '{Entity.Name}' has no {(firePoint == null ? "casting point" : "projectile template")} to cast with.");
            return null;
        }
        return Scene.Spawn(template, firePoint.Position, firePoint.Rotation);
    }
}
