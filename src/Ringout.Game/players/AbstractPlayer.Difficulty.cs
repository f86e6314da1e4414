using Ringout.Game.Core;

namespace Ringout.Game.Players;

// The fighting skills (Easy, Normal, Hard): a head of their own that plans a few times a second
// and steers every physics step. Reckless keeps the plain chase of the steering file.
public abstract partial class AbstractPlayer
{
    /// <summary>Seconds between two updates of the plain chase.</summary>
    public const float RecklessSteeringSeconds = 0.1f;

    private ComputerBrain? _brain;

    /// <summary>The fighting head, made the first time a computer needs it (at set-up, or when it takes over a seat).</summary>
    internal ComputerBrain brain => _brain ??= new ComputerBrain(this);

    /// <summary>This computer player fights (it does not keep the plain chase).</summary>
    internal bool isFighter => !isHumanPlayer && difficulty != Difficulty.Reckless;

    /// <summary>A fighter's look at the round, then the next one after its skill's pause.</summary>
    private void fighterPlan()
    {
        brain.Plan();
        AITargetScript = brain.target ?? this;
        AITargetGameObj = AITargetScript.gameObject;
        if (!isOut) Invoke(nameof(aiCalculateMove), brain.planSeconds);
    }

    /// <summary>Each physics step, a fighter turns its plan into the movement input.</summary>
    private void fighterSteer()
    {
        if (_brain is not null && isFighter) _brain.Steer();
    }
}
