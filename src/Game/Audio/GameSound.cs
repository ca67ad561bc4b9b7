using Tolvane.Audio;

namespace quorvane.KSW;

/// <summary>
/// The game's sound events. Member names are the event names of the sound-events resource; values are
/// what widgets store as audio event indices. Play one with <c>AudioManager.Play(GameSound.Pop)</c>.
/// </summary>
[AudioEnum]
public enum GameSound
{
    None = 0,
    /// <summary>A soft bubble pop: things appearing, members joining the swarm.</summary>
    Pop = 1,
    /// <summary>A menu button.</summary>
    Click = 2,
    /// <summary>A short two-tone blip: members meeting in a fight, coins.</summary>
    Blip = 3,
    /// <summary>Air rushing by: panels sliding, the syringe moving.</summary>
    Swoosh = 4,
    /// <summary>A bright chime when the swarm passes a gate.</summary>
    DoorChime = 5,
    WinJingle = 6,
    LoseSting = 7,
    /// <summary>Dye squirting into the petri dish.</summary>
    FluidSquirt = 8,
}
