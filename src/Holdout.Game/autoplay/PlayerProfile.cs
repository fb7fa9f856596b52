namespace Holdout.Game.Autoplay;

/// <summary>
/// How well the bot plays: every trait that sets it apart from a flawless player, in one place. The bot
/// always plays through the same input paths (one finger on the start screen, the joystick, the weapon
/// buttons and the end screen); a profile only changes what it knows and how quickly and exactly its finger
/// follows. <see cref="Perfect"/> steers exactly, sees the whole field, knows every pickup's requirement and
/// reacts within the frame; <see cref="Human"/> plays as someone new to the game does. The random draws of
/// the traits come from the bot's seed, so a profile plays a seed alike every time.
/// </summary>
public sealed record PlayerProfile(string Name)
{
    /// <summary>The time from a change on the screen to the finger acting on it, in seconds: a pickup lit in
    /// view is noticed, the next pickup is turned to once the one aimed at is taken, a button is pressed once a
    /// zombie comes in range, a spent button is left for another. Each reaction is drawn anew, uniformly
    /// within <see cref="ReactionSpread"/> either side.</summary>
    public float ReactionSeconds { get; init; }

    public float ReactionSpread { get; init; }

    /// <summary>The thumb on the joystick turns toward the heading it wants as a damped spring: its natural
    /// frequency in radians a second (0 steers exactly) and its damping ratio, where below 1 the thumb swings
    /// past the heading and comes back.</summary>
    public float SteerFrequency { get; init; }

    public float SteerDamping { get; init; } = 1f;

    /// <summary>Only what the scene's camera shows on the runtime's screen is seen: pickups and zombies
    /// outside the picture are unknown until they come into it. A pickup seen stays known; with nothing
    /// known to take, the player walks to the part of the field it has not looked at for longest.</summary>
    public bool SeesOnlyTheScreen { get; init; }

    /// <summary>Whether the bot knows every pickup's requirement, and so when a grey pickup it has seen unlocks
    /// wherever it lies. Without it only the look tells: a pickup is known takeable once it has been seen lit,
    /// never by its requirement.</summary>
    public bool KnowsRequirements { get; init; } = true;

    /// <summary>The fight's first press waits this much longer than a reaction: the buttons and the hint over
    /// the first are new, and the fight's camera has just swung round.</summary>
    public float FirstPressSeconds { get; init; }

    /// <summary>The chance that a press goes to a button the backpack holds no bullets for (shown dimmed in
    /// the row), when there is one; the mistake is mended after a reaction.</summary>
    public float EmptyPressChance { get; init; }

    /// <summary>Upgrades are bought on the start screen only, before the tap that starts the attempt; this is
    /// the order the affordable cards are tapped in (the first-loss guide's card first, while it shows).</summary>
    public PurchaseOrder Purchases { get; init; }

    /// <summary>The bot as it always played: exact, all-knowing and instant.</summary>
    public static PlayerProfile Perfect { get; } = new("perfect");

    /// <summary>
    /// Someone playing the game for the first few times. How each value was chosen:
    /// <list type="bullet">
    /// <item>Reaction 0.25 s, 0.1 s either side: a simple visual reaction takes about a quarter of a second,
    /// and one person's varies from one to the next by about that much.</item>
    /// <item>Steering at 8 rad/s with damping 0.45: the thumb reaches a new heading in under 0.3 s, swings
    /// about a fifth past it and settles within a second, as a thumb does that has not yet learnt the stick.</item>
    /// <item>The screen only, and no requirements: a newcomer knows what is in the picture and that a grey
    /// pickup cannot be taken yet, not when it will light up.</item>
    /// <item>The first press 1 s late: the time to read "HOLD TO FIRE" and find the button after the fight's
    /// camera has swung round.</item>
    /// <item>One press in five on a dimmed button, when the row has one: the row keeps a spent button in its
    /// place, only dimmed, and a new player presses by place.</item>
    /// <item>Cheapest card first: the plain choice of someone who does not yet know which upgrade matters.</item>
    /// </list>
    /// </summary>
    public static PlayerProfile Human { get; } = new("human")
    {
        ReactionSeconds = 0.25f,
        ReactionSpread = 0.1f,
        SteerFrequency = 8f,
        SteerDamping = 0.45f,
        SeesOnlyTheScreen = true,
        KnowsRequirements = false,
        FirstPressSeconds = 1f,
        EmptyPressChance = 0.2f,
        Purchases = PurchaseOrder.CheapestFirst,
    };

    /// <summary>"perfect" or "human", as the command lines spell the profiles.</summary>
    public static bool TryParse(string? text, out PlayerProfile profile)
    {
        profile = text == Human.Name ? Human : Perfect;
        return text == Human.Name || text == Perfect.Name;
    }

    /// <summary>One reaction time drawn from <paramref name="random"/>; nothing is drawn when reactions are instant.</summary>
    internal float Reaction(Random random) =>
        ReactionSeconds == 0f && ReactionSpread == 0f ? 0f : MathF.Max(0f, ReactionSeconds + ReactionSpread * (2f * random.NextSingle() - 1f));
}
