using Ringout.Runtime;

namespace Ringout.Game.Players;

// A seat changing hands mid-round: the computer steps in when a person's controller drops
// out, and the person takes over again on another (or the same) controller.
public abstract partial class AbstractPlayer
{
    /// <summary>The computer plays this seat from now on, from where the player stands.</summary>
    public void handToComputer()
    {
        if (!isHumanPlayer) return;
        isHumanPlayer = false;
        if (GetComponent<PlayerInput>() is { } input) input.enabled = false;
        movementX = 0f;
        movementY = 0f;
        if (isOut || gameManager is null) return;
        chooseTarget();
        aiCalculateMove();
    }

    /// <summary>A person plays this seat again, on <paramref name="device"/>; the computer's plans are dropped.</summary>
    public void handToPerson(InputBinding device)
    {
        if (isHumanPlayer) return;
        CancelInvoke(nameof(chooseTarget));
        CancelInvoke(nameof(aiCalculateMove));
        isHumanPlayer = true;
        movementX = 0f;
        movementY = 0f;
        if (GetComponent<PlayerInput>() is not { } input) return;
        input.binding = device;
        input.alsoBinding = InputBinding.None;
        input.enabled = true;
    }
}
